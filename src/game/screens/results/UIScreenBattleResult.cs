using Game.Shell;

namespace Game.Screens;

/// <summary>The sequence that shows what a duel brought.</summary>
public sealed class UIScreenBattleResult : UIScreen;
