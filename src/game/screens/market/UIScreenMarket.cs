using Game.Shell;

namespace Game.Screens;

/// <summary>The market.</summary>
public sealed class UIScreenMarket : UIScreen;
