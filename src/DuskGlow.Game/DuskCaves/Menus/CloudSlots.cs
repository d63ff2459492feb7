using System.Collections;
using DuskGlow.Save;

namespace DuskGlow.Game.DuskCaves.Menus;

/// <summary>
/// Uploads the saved slots 1–3 to the save server (<see cref="CloudSettings"/>) one after the other, as their
/// stored bytes: the server keeps them encrypted. When it ends, <see cref="message"/> says what happened in words a
/// player can act on — never an error line, since a missing server is an everyday state, not a fault.
/// </summary>
public sealed class CloudSlots
{
    public bool isDone { get; private set; }
    public string message { get; private set; } = "";
    public int uploaded { get; private set; }

    public IEnumerator Run()
    {
        var cloud = new Kb3Cloud(CloudSettings.url, CloudSettings.apiKey) { timeout = TimeSpan.FromSeconds(10) };
        for (int slot = 1; slot <= SlotStore.SlotCount; slot++)
        {
            if (!SlotStore.Exists(slot)) continue;
            IEnumerator upload = cloud.UploadFile(SlotStore.FileName(slot), "", "", SlotStore.StoredBytes(slot));
            while (upload.MoveNext()) yield return upload.Current;
            if (cloud.errorCode != 0 || cloud.error.Length > 0)
            {
                Finish(Failure(cloud), warning: true);
                yield break;
            }
            uploaded++;
        }
        Finish(uploaded == 0 ? "No saved slots to sync yet." : $"Synced {uploaded} slot{(uploaded == 1 ? "" : "s")} to {CloudSettings.server}", warning: false);
    }

    private static string Failure(Kb3Cloud cloud) => cloud.errorCode switch
    {
        1 => $"No save server running at {CloudSettings.server}: start one with `{CloudSettings.ServerCommand}`",
        403 => $"The save server at {CloudSettings.server} refused the key: set ${CloudSettings.KeyVariable} to the API key it printed at its first start.",
        _ => $"Cloud sync to {CloudSettings.server} failed: {cloud.error}",
    };

    private void Finish(string text, bool warning)
    {
        message = text;
        isDone = true;
        if (warning) Debug.LogWarning("Dusk Caves: " + text);
        else Debug.Log("Dusk Caves: " + text);
    }
}
