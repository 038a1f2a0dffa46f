using Farmstead.Engine.Core;

namespace Farmstead.Game.Buildings;

/// <summary>The roof shapes a skin can give a building.</summary>
public enum RoofStyle { gable, steep, flat }

/// <summary>How a building is dressed: its walls, its roof (colour and shape) and its trims.</summary>
public sealed record BuildingLook(Rgba Walls, Rgba Roof, Rgba Trim, RoofStyle RoofStyle);
