namespace Game.Shell;

// Screens without behaviour, which no scene holds at present.
public sealed class UIScreenBeast : UIScreen;

public sealed class UIScreenFight : UIScreen;

public sealed class UIScreenInventory : UIScreen;
