namespace DuskGlow.Save;

/// <summary>
/// The address of a request to the store's web script: the script's address, then the tag, the
/// file name on the server, the password and the user name as query values. Every inserted value
/// is escaped, so a tag or file name holding '&amp;', '=', '?' or '#' stays one value and cannot
/// add, change or cut off another.
/// </summary>
public static class Kb2WebAddress
{
    public static string For(string scriptUrl, string tag, string file, string password, string username)
    {
        ArgumentNullException.ThrowIfNull(scriptUrl);
        return scriptUrl
            + "?tag=" + Escape(tag)
            + "&webfilename=" + Escape(file)
            + "&webpassword=" + Escape(password)
            + "&webusername=" + Escape(username);
    }

    private static string Escape(string? value) => Uri.EscapeDataString(value ?? "");
}
