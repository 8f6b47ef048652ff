namespace Nightwall.Platform.Ads;

/// <summary>
/// The mediation network's error codes. A scripted failure may carry any number; one without a name here is
/// written as the number.
/// </summary>
public enum MaxErrorCode
{
    Unspecified = -1,
    NoFill = 204,
    LoadFailed = 500,
    NetworkError = 600,
    NetworkTimeout = 601,
    NoNetwork = 602,
    SdkNotInitialized = 700,
    AdNotReady = 800,
    DisplayFailed = 801,
}
