using Game.Shell;

namespace Game.Screens;

/// <summary>The deck builder.</summary>
public sealed class UIScreenDeckBuilder : UIScreen;
