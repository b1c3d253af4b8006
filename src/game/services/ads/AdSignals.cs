namespace Game.LiveServices;

// The kinds of signal that a scene can wire to the ad services.
public sealed class OfferWallAdFinishedEvent : Signal<bool>;

public sealed class RewardedVideoAdFinishedEvent : Signal<bool>;

public sealed class CurrencyResponseEvent : Signal<int>;

public sealed class OfferWallAPIResponseEvent : Signal<OfferWallPage>;

public sealed class OfferWallAPIWaitingResponseEvent : Signal;
