using Salon.Engine.Storage;
using Salon.Game.Localisation;

namespace Salon.Game.Flow;

/// <summary>The grown-up's line that progress is not being saved, and why; hidden while saving works.</summary>
public static class SavingNotice
{
    // Told behind the gate rather than to the child: the game itself plays on as ever.
    public static void Show(SetText? notice, KeyValueStore store)
    {
        if (notice is null) return;
        var failure = store.SaveFailure;
        notice.GameObject.SetActive(failure is not null);
        if (failure is null) return;
        notice.textCode = Code(failure.Kind);
        notice.textChanged = false;
        notice.CheckAndChangeText();
    }

    public static string Code(SaveFailureKind kind) => kind switch
    {
        SaveFailureKind.FolderReadOnly => "NOT_SAVING_READ_ONLY",
        SaveFailureKind.DiskFull => "NOT_SAVING_DISK_FULL",
        SaveFailureKind.Busy => "SAVES_WAITING",
        _ => "NOT_SAVING",
    };
}
