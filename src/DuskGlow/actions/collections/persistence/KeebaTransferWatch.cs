using DuskGlow.Save;
using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>The per-frame look at a running upload or download that the four transfer actions share.</summary>
internal static class KeebaTransferWatch
{
    public const string NoEntryCode = "no entry";
    public const string LocalFileCode = "local file";

    /// <summary>
    /// True when the transfer failed; its text and code are then in <paramref name="errorMessage"/> and
    /// <paramref name="errorCode"/> and the failure is reported (<see cref="KeebaFailure"/>).
    /// </summary>
    public static bool Failed(FsmStateAction action, Kb2WebRequest web, FsmEvent? isError, FsmString errorMessage, FsmString errorCode)
    {
        if (!web.isError) return false;
        Fail(action, web.error, web.errorCode, isError, errorMessage, errorCode);
        return true;
    }

    /// <summary>
    /// The downloaded entry of <paramref name="tag"/>, written to <paramref name="localFile"/> as well when that is not
    /// empty; null, with the failure reported, when the server's file has no such entry or the local file cannot be
    /// written — before anything is announced or loaded.
    /// </summary>
    public static Kb2Entry? Receive(FsmStateAction action, Kb2WebRequest web, string tag, Kb2EntryKind kind, string localFile,
        FsmEvent? isError, FsmString errorMessage, FsmString errorCode)
    {
        Kb2Entry entry;
        try
        {
            entry = web.GetEntry(tag, kind);
        }
        catch (Kb2Exception missing)
        {
            Fail(action, missing.Message, NoEntryCode, isError, errorMessage, errorCode);
            return null;
        }
        if (string.IsNullOrEmpty(localFile)) return entry;
        try
        {
            web.WriteDownloadedFile(localFile);
            return entry;
        }
        catch (Kb2Exception unwritten)
        {
            Fail(action, unwritten.Message, LocalFileCode, isError, errorMessage, errorCode);
            return null;
        }
    }

    private static void Fail(FsmStateAction action, string text, string code, FsmEvent? isError, FsmString errorMessage, FsmString errorCode)
    {
        errorCode.value = code;
        KeebaFailure.Report(action, isError, errorMessage, text);
    }
}
