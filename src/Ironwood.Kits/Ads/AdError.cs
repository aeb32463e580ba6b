namespace Ironwood.Kits.Ads;

public enum AdErrorCode
{
    InvalidRequest = 1,
    NetworkError = 2,
    NoFill = 3,
    AdAlreadyShown = 4,
    AdDestroyed = 5,
    AnotherAdShowing = 6,
}

/// <summary>Why an ad failed to load or to show.</summary>
public class AdError(AdErrorCode code, string message)
{
    public AdErrorCode Code { get; } = code;
    public string Message { get; } = message;

    public string GetMessage() => Message;

    public override string ToString() => $"Code: {(int)Code}, Message: {Message}";
}

/// <summary>Why a load failed; carries the response of the failed request.</summary>
public sealed class LoadAdError(AdErrorCode code, string message, ResponseInfo responseInfo) : AdError(code, message)
{
    public ResponseInfo ResponseInfo { get; } = responseInfo;
}
