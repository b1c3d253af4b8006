using Game.Shell;

namespace Game.LiveServices;

/// <summary>The list of offers that pay hunter coins.</summary>
public sealed class UIScreenOfferwall : UIScreen;
