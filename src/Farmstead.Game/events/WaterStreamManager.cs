using System.Numerics;
using Farmstead.Engine.Audio;
using Farmstead.Engine.Nodes;

namespace Farmstead.Game.Events;

/// <summary>
/// The water stream of fire fighting: it sprays while the pointer is held and follows it over the
/// ground; it waters the fire only while its volume touches the burning spot.
/// </summary>
public sealed class WaterStreamManager : Behaviour
{
    public const float Height = 2.5f;
    /// <summary>Half the width of the stream's volume where it meets the ground.</summary>
    public const float Reach = 0.6f;

    public bool isFireFighting;
    public ParticleVisual? particles;
    public AudioSource? audioSource;
    public FireImagesManager? images;

    /// <summary>True while the water flows.</summary>
    public bool Spraying { get; private set; }

    public Vector3 VolumeMin => Node.Position - new Vector3(Reach, Height, Reach);
    public Vector3 VolumeMax => Node.Position + new Vector3(Reach, 0, Reach);

    public override void OnEnable()
    {
        particles = Node.Visual as ParticleVisual;
        audioSource = Node.GetBehaviour<AudioSource>();
        images ??= Scene.FindObjectOfType<FireImagesManager>(true);
    }

    public override void Update()
    {
        var input = Scene.Input;
        if (input.PointerDown && !Scene.EventSystem.PressStartedOnUi) SetSpraying(true);
        if (input.PointerUp || !input.PointerHeld) SetSpraying(false);

        if (input.PointerHeld && Spraying)
        {
            var ray = Scene.Camera.ScreenPointToRay(input.PointerPosition);
            if (ray.Direction.Y < -1e-5f)
            {
                var hit = ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
                Node.Position = new Vector3(hit.X - 0.2f, Height, hit.Z - 0.2f);
            }
            if (images != null) images.isWatering = isFireFighting;
        }
        else if (images != null) images.isWatering = false;
    }

    public override void OnDisable()
    {
        if (images != null) images.isWatering = false;
        SetSpraying(false);
    }

    private void SetSpraying(bool on)
    {
        if (Spraying == on) return;
        Spraying = on;
        if (particles != null) particles.Looping = on;
        if (on)
        {
            particles?.Emit(Node.Scene!.Time.Time, 1);
            audioSource?.Play();
        }
        else audioSource?.Stop();
    }
}
