namespace Farmstead.Game.Progression;

/// <summary>An offered mission and its row on the Quests page.</summary>
public sealed record MissionInPanel(int missionInPanel_Id, NewQuestItem missionInPanel_Object);
