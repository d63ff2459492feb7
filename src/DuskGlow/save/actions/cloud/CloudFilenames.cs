using DuskGlow.Save;
using Flowbox;

namespace Kb3Actions;

/// <summary>Puts a listing's names, in the server's order, into an array variable.</summary>
internal static class CloudFilenames
{
    public static void CopyInto(FsmArray filenames, Kb3Cloud client)
    {
        string[] names = client.filenames;
        filenames.Resize(names.Length);
        for (int i = 0; i < names.Length; i++) filenames.Set(i, names[i]);
        filenames.SaveChanges();
    }
}
