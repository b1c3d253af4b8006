using Game.Shell;

namespace Game.Screens;

/// <summary>The screen on which surprise boxes are opened.</summary>
public sealed class UIScreenSurpriseBox : UIScreen;
