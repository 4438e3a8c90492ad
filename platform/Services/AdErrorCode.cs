namespace Ravelin.Platform;

/// <summary>Why a banner could not be loaded; the name is what the log shows.</summary>
public enum AdErrorCode
{
    Unknown = 0,
    NoFill = 1,
    NetworkError = 2,
    InvalidRequest = 3,
    Disabled = 4,
}
