/*
 * Assembles small farm figures from coloured boxes and tapered prisms, adding them to a
 * MeshBuilder that the caller supplies. The class keeps no state, and the public methods share one
 * signature, so a caller can treat them alike even where a figure ignores its variant. Harvester,
 * tractor, crop, pump base and bird are measured up from y = 0, while wheel, fish, plane and pump
 * arm lie around their own origin. Moving parts are separate meshes: the vehicles come without
 * wheels, and the pump's beam is apart from its base.
 */
using System.Numerics;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>The low-poly models of the farm's ambient life, each facing +z, built into a mesh builder.</summary>
public static class AmbientModels
{
    private static Color C(string hex) => Colors.Hex(hex);

    public static void Harvester(MeshBuilder b, int variant)
    {
        var m = Matrix4x4.Identity;
        b.Box(m, new Vector3(0, 0.85f, -0.2f), new Vector3(1.5f, 0.9f, 2.0f), C("#F2B705"));
        b.Box(m, new Vector3(0, 1.55f, 0.25f), new Vector3(0.9f, 0.6f, 0.8f), C("#BFE3F2"));
        b.Box(m, new Vector3(0, 1.9f, 0.25f), new Vector3(1.0f, 0.1f, 0.9f), C("#D99A04"));
        // The cutter bar at the front.
        b.Box(m, new Vector3(0, 0.35f, 1.25f), new Vector3(2.4f, 0.35f, 0.5f), C("#C0392B"));
        b.Box(m, new Vector3(0.55f, 1.5f, -1.0f), new Vector3(0.18f, 0.8f, 0.18f), C("#7F8C8D"));
    }

    public static void Tractor(MeshBuilder b, int variant)
    {
        var m = Matrix4x4.Identity;
        b.Box(m, new Vector3(0, 0.6f, 0.35f), new Vector3(0.8f, 0.5f, 1.3f), C("#2E8B57"));
        b.Box(m, new Vector3(0, 1.05f, -0.35f), new Vector3(0.85f, 0.75f, 0.75f), C("#2E8B57"));
        // The glass is 0.78 deep against the cab's 0.75, so it stands out 0.015 at front and back.
        // With equal depths the faces would share a plane and flicker.
        b.Box(m, new Vector3(0, 1.2f, -0.35f), new Vector3(0.7f, 0.45f, 0.78f), C("#BFE3F2"));
        b.Box(m, new Vector3(0, 1.47f, -0.35f), new Vector3(0.95f, 0.08f, 0.85f), C("#1F5F3B"));
        b.Box(m, new Vector3(0.2f, 1.1f, 0.75f), new Vector3(0.1f, 0.5f, 0.1f), C("#555555"));
    }

    /// <summary>A wheel along the x axis: variant 1 is a big rear wheel.</summary>
    public static void Wheel(MeshBuilder b, int variant)
    {
        float r = variant == 1 ? 0.5f : 0.32f;
        float w = variant == 1 ? 0.3f : 0.22f;
        // Turns the builder's upright y axis onto x. Starting the frustum at -w / 2 keeps the
        // wheel centred on its axle, so it spins in place.
        var along = Matrix4x4.CreateRotationZ(-MathF.PI / 2);
        b.Frustum(along, new Vector3(0, -w / 2, 0), r, r, w, 10, C("#2B2B2B"));
        // A hub cap off centre, so the turning shows.
        b.Box(along, new Vector3(r * 0.45f, w / 2 + 0.01f, 0), new Vector3(r * 0.5f, 0.03f, r * 0.35f), C("#D0D0D0"));
    }

    public static void Crop(MeshBuilder b, int variant)
    {
        var gold = variant == 0 ? C("#E8C547") : C("#D9B43A");
        var m = Matrix4x4.Identity;
        for (int i = 0; i < 5; i++)
        {
            float a = i * 1.3f;
            // The distance from the centre cycles with i % 3 through 0, 0.27 and 0.54 (0.45 * 0.6
            // = 0.27 per step), while the angle grows by 1.3 radians a stalk.
            var p = new Vector3(MathF.Cos(a) * 0.45f * (i % 3) * 0.6f, 0, MathF.Sin(a) * 0.45f * (i % 3) * 0.6f);
            b.Frustum(m, p, 0.16f, 0.05f, 0.9f, 5, gold);
        }
    }

    public static void Fish(MeshBuilder b, int variant)
    {
        string[] body = { "#F57C00", "#90A4AE", "#E64A19" };
        var m = Matrix4x4.Identity;
        // The remainder wraps large variants, so 3 gives the first colour again; a negative
        // variant would index outside the array.
        b.Box(m, new Vector3(0, 0, 0), new Vector3(0.22f, 0.3f, 0.7f), C(body[variant % body.Length]));
        b.Box(m, new Vector3(0, 0, -0.45f), new Vector3(0.06f, 0.3f, 0.22f), C("#FFB74D"));
    }

    public static void Plane(MeshBuilder b, int variant)
    {
        var m = Matrix4x4.Identity;
        b.Box(m, new Vector3(0, 0, 0), new Vector3(0.6f, 0.6f, 3.0f), C("#ECEFF1"));
        b.Box(m, new Vector3(0, 0.05f, 0.2f), new Vector3(4.2f, 0.1f, 0.8f), C("#E53935"));
        b.Box(m, new Vector3(0, 0.45f, -1.3f), new Vector3(0.1f, 0.8f, 0.5f), C("#E53935"));
        b.Box(m, new Vector3(0, 0.1f, -1.35f), new Vector3(1.6f, 0.08f, 0.4f), C("#E53935"));
        b.Box(m, new Vector3(0, 0, 1.55f), new Vector3(0.9f, 0.1f, 0.1f), C("#455A64"));
    }

    public static void OilPumpBase(MeshBuilder b, int variant)
    {
        var m = Matrix4x4.Identity;
        b.Box(m, new Vector3(0, 0.1f, 0), new Vector3(2.2f, 0.2f, 1.2f), C("#7F8C8D"));
        // The post's top is at y = 0.85 + 0.75 = 1.6, the height to keep in mind when placing the
        // arm, whose pivot is its own origin.
        b.Box(m, new Vector3(0, 0.85f, 0), new Vector3(0.25f, 1.5f, 0.6f), C("#455A64"));
        b.Box(m, new Vector3(0, 0.35f, -0.9f), new Vector3(0.5f, 0.5f, 0.5f), C("#37474F"));
    }

    /// <summary>The walking beam, pivoting at its middle, with the horse head at +z.</summary>
    public static void OilPumpArm(MeshBuilder b, int variant)
    {
        var m = Matrix4x4.Identity;
        b.Box(m, new Vector3(0, 0, 0), new Vector3(0.3f, 0.25f, 2.6f), C("#F9A825"));
        b.Box(m, new Vector3(0, -0.2f, 1.35f), new Vector3(0.35f, 0.7f, 0.35f), C("#F57F17"));
        b.Box(m, new Vector3(0, -0.1f, -1.3f), new Vector3(0.5f, 0.4f, 0.4f), C("#37474F"));
    }

    public static void Bird(MeshBuilder b, int variant)
    {
        var m = Matrix4x4.Identity;
        var body = variant == 0 ? C("#F5F5F5") : C("#8D6E63");
        b.Box(m, new Vector3(0, 0.18f, 0), new Vector3(0.22f, 0.22f, 0.36f), body);
        b.Box(m, new Vector3(0, 0.34f, 0.18f), new Vector3(0.16f, 0.16f, 0.16f), body);
        b.Box(m, new Vector3(0, 0.32f, 0.3f), new Vector3(0.05f, 0.05f, 0.1f), C("#FFA000"));
        // The legs run from y = 0 to 0.1 and the body starts at 0.07, so they overlap without a
        // gap and the bird stands on its origin.
        b.Box(m, new Vector3(0, 0.05f, 0), new Vector3(0.08f, 0.1f, 0.05f), C("#FFA000"));
    }
}
