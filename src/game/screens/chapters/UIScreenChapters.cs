using Game.Shell;

namespace Game.Screens;

/// <summary>The road through the chapters.</summary>
public sealed class UIScreenChapters : UIScreen;
