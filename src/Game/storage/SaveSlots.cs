using Salon.Engine.Storage;
using Salon.Game.Scenes.Salon;

namespace Salon.Game.Styling;

/// <summary>The characters' save slots as a whole: which hold a kept character, and clearing one or all of them.</summary>
public static class SaveSlots
{
    public const int Count = CharacterLayout.CharacterCount;

    /// <summary>A slot counts as kept while it holds a photo, as its carousel card does.</summary>
    public static bool IsKept(KeyValueStore store, int slot) => store.HasKey(Zarni_GameManager.PP_CharacterPhotoSlot + slot);

    /// <summary>Deletes the slot's record, photo and three masks, and nothing else, then saves.</summary>
    public static void Clear(KeyValueStore store, int slot)
    {
        DeleteSlot(store, slot);
        store.Flush();
    }

    /// <summary>Clears every slot in one save; the settings stay.</summary>
    public static void ClearAll(KeyValueStore store)
    {
        for (var slot = 0; slot < Count; slot++) DeleteSlot(store, slot);
        store.Flush();
    }

    private static void DeleteSlot(KeyValueStore store, int slot)
    {
        store.DeleteKey(Zarni_GameManager.PP_CharacterSaveSlot + slot);
        store.DeleteKey(Zarni_GameManager.PP_CharacterPhotoSlot + slot);
        store.DeleteKey(Zarni_GameManager.PP_CharacterHeadSlot + slot);
        store.DeleteKey(Zarni_GameManager.PP_CharacterEyeBrow1Slot + slot);
        store.DeleteKey(Zarni_GameManager.PP_CharacterEyeBrow2Slot + slot);
    }
}
