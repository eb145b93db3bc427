/*
 * Pairs a numeric code with a message for each way an advert request can fail, built once as
 * shared immutable instances that AdNetwork picks for loads and FullScreenAd.Show picks for shows.
 */
namespace PatchworkRacer.Services.Adverts;

/// <summary>Why a load or a show failed. Its text (<see cref="ToString"/>) is what the game appends to its log lines.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int InternalErrorCode = 0;
    public const int InvalidRequestCode = 1;
    public const int NetworkErrorCode = 2;
    public const int NoFillCode = 3;
    public const int AlreadyShownCode = 10;
    public const int AnotherAdShowingCode = 11;
    public const int ShowFailedCode = 12;
    public const int FrequencyCappedCode = 13;

    internal static AdError NoFill { get; } = new(NoFillCode, "No fill.");

    internal static AdError NetworkError { get; } = new(NetworkErrorCode, "Network error: the device is offline.");

    /// <summary>
    /// Covers whitespace-only ids too, and is decided before the network check, so a blank id
    /// offline still gives code 1.
    /// </summary>
    internal static AdError EmptyUnitId { get; } = new(InvalidRequestCode, "Invalid request: the ad unit id is empty.");

    internal static AdError AlreadyShown { get; } = new(AlreadyShownCode, "The ad has already been shown or failed to show.");

    internal static AdError AnotherAdShowing { get; } = new(AnotherAdShowingCode, "Another full-screen ad is already showing.");

    internal static AdError ShowFailed { get; } = new(ShowFailedCode, "The ad failed to show.");

    /// <summary>
    /// FullScreenAd.Show compares against this by record value to keep the advert Ready; another
    /// refusal of a Ready advert marks it Failed.
    /// </summary>
    internal static AdError FrequencyCapped { get; } = new(FrequencyCappedCode, "Frequency capped.");

    /// <summary>
    /// Replaces the record's generated text; NoFill gives "No fill. (code 3)".
    /// </summary>
    public override string ToString() => $"{Message} (code {Code})";
}
