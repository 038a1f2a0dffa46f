namespace Farmstead.Game.Progression;

/// <summary>An accepted mission and its panel on the HUD strip.</summary>
public sealed record MissionsActivePanels(int missionActive_Id, MissionUIPanel missionActivePanel_Object);
