using System.Collections;
using System.Globalization;
using System.Numerics;
using Salon.Engine.Routines;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Flow;

namespace Salon.Game.Localisation;

/// <summary>
/// Shows the text of its code in the current language in the text component beside it, and
/// follows every change of language on the next frame.
/// </summary>
public sealed class SetText : Behaviour
{
    public string textCode = "";
    public bool manualFont;
    public int fontNum;
    public bool textChanged;
    public bool toUpperCase;
    public bool autoSizeFitter;
    public TextLabel? textComponent;
    public RichTextLabel? textProUGUIComponent;
    public RichTextMesh? textProComponent;
    public RectTransform? _rt;
    public string text_ = "";
    public LanguageCode language_ = LanguageCode.EN;

    protected override void Awake()
    {
        _rt = GetComponent<RectTransform>();
        textComponent = GetComponent<TextLabel>();
        textProUGUIComponent = GetComponent<RichTextLabel>();
        textProComponent = GetComponent<RichTextMesh>();
        ApplyText("");
        if (textCode == "")
        {
            ApplyText("Missing");
            textChanged = true;
        }
        else
        {
            CheckAndChangeText();
        }
    }

    // One comparison per frame; the table is read only when the language moved.
    protected override void Update()
    {
        if (LanguageFollow.IsStale(textChanged, language_))
            CheckAndChangeText();
    }

    public void CheckAndChangeText()
    {
        var manager = GameManager.Instance;
        var container = GameTextsContainer.Instance;
        // A container whose table failed to build waits like an absent one; its failure was logged when it was made.
        if (!manager.IsLive() || !container.IsLive() || container.texts_ is null) return;

        language_ = manager.language_;
        var text = container.texts_.GetText(language_, textCode);
        if (toUpperCase) text = text.ToUpper(CultureInfo.CurrentCulture);
        text_ = text;
        ApplyText(text);
        textChanged = true;
    }

    public void ApplyText(string text)
    {
        text = text.Replace("\\r\\n", "\r\n");
        if (textComponent.IsLive()) textComponent.Text = text;
        else if (textProUGUIComponent.IsLive()) textProUGUIComponent.Text = text;
        else if (textProComponent.IsLive()) textProComponent.Text = text;
        if (autoSizeFitter) StartCoroutine(ResizeCo());
    }

    public string GetRawText() => text_;

    /// <summary>At the end of the frame, when the label's layout has settled, makes the parent as tall as the label.</summary>
    public IEnumerator ResizeCo()
    {
        yield return WaitForEndOfFrame.Instance;
        var height = _rt!.Rect.Height;
        LogDebug(height.ToString(CultureInfo.InvariantCulture));
        var parent = Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
        parent.SetSize(new Vector2(parent.Size.X, height));
    }
}
