namespace Game.Platform;

/// <summary>Why the backend refused a call. The game does not reference the protocol, which has the same codes.</summary>
public enum BackendErrorCode
{
    InvalidParams = 1000,
    AccountNotFound = 1001,
    AccountBanned = 1002,
    InvalidUsernameOrPassword = 1003,
    ServiceUnavailable = 1123,

    UnknownTitle = 2000,
    NotSignedIn = 2001,
    NotAllowed = 2002,
    TooManyAttempts = 2003,
    UsernameTaken = 2004,
    EmailTaken = 2005,
    DeviceTaken = 2006,
    BadSocialToken = 2007,
    BadRecoveryCode = 2008,

    UnknownItem = 2100,
    ItemNotOwned = 2101,
    PriceMismatch = 2102,
    BalanceTooLow = 2103,
    LimitExceeded = 2104,
    AlreadyGranted = 2105,
    UnknownFunction = 2106,
    KeyReused = 2107,

    ServerFault = 2900,
}
