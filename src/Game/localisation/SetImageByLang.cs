using Salon.Engine.Images;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Flow;

namespace Salon.Game.Localisation;

/// <summary>Shows the picture of the current language on the image beside it, and follows every change of language on the next frame.</summary>
public sealed class SetImageByLang : Behaviour
{
    /// <summary>One picture for one language.</summary>
    public struct LangImage
    {
        public Sprite? sp;
        public LanguageCode languageCode;

        public LangImage(Sprite? sp, LanguageCode languageCode)
        {
            this.sp = sp;
            this.languageCode = languageCode;
        }
    }

    public LanguageCode language_ = LanguageCode.EN;
    public List<LangImage> langImages = new();
    public Image? _img;
    public bool imgChanged;
    public bool setnativeSize;

    protected override void Awake()
    {
        _img = GetComponent<Image>();
        CheckAndChangeText();
    }

    protected override void Update()
    {
        if (LanguageFollow.IsStale(imgChanged, language_))
            CheckAndChangeText();
    }

    public void CheckAndChangeText()
    {
        var manager = GameManager.Instance;
        if (!manager.IsLive()) return;

        language_ = manager.language_;
        // Every match is applied in list order, so the last entry for a language wins.
        foreach (var entry in langImages)
            if (entry.languageCode == language_) ApplyImage(entry.sp);
        imgChanged = true;
    }

    public void ApplyImage(Sprite? sp)
    {
        _img!.Sprite = sp;
        if (setnativeSize) _img.SetNativeSize();
    }
}
