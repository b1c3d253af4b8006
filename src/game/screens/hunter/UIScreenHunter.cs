using Game.Shell;

namespace Game.Screens;

/// <summary>The home screen.</summary>
public sealed class UIScreenHunter : UIScreen;
