using Game.Shell;

namespace Game.Screens;

/// <summary>A sliding notice that the deck is full. It needs no data.</summary>
public sealed class DeckIsFullPopUp : PopUpMessage;
