using Game.Shell;

namespace Game.Screens;

/// <summary>What the navigator knows the market by; <see cref="MarketScreenController"/> runs it.</summary>
public sealed class UIScreenMarket : UIScreen;
