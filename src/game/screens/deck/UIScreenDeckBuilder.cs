using Game.Shell;

namespace Game.Screens;

/// <summary>What the navigator knows the deck builder by; <see cref="DeckBuilderManager"/> runs it.</summary>
public sealed class UIScreenDeckBuilder : UIScreen;
