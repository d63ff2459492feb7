using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>
/// How a persistence action reports a failed store call or transfer: the text goes into its error-message field,
/// then its error event is sent — or, with no event set, the text is logged as an error so it is never lost.
/// </summary>
internal static class KeebaFailure
{
    public static void Report(FsmStateAction action, FsmEvent? isError, FsmString errorMessage, string text)
    {
        errorMessage.value = text;
        if (FsmEvent.IsNullOrEmpty(isError)) action.LogError(text);
        else action.SendEvent(isError);
    }
}
