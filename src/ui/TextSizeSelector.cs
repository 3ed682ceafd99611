/*
 * Steps through the sizes by index, wrapping at both ends, and keeps no copy of the size: stepping
 * and labelling both read it from the settings manager.
 */
using Quillmere.Engine;

namespace Quillmere;

/// <summary>Steps the text size round (normal, large, larger); the interface takes it at once and it is stored.</summary>
public sealed class TextSizeSelector : Component, IMenuAdjustable
{
    /// <summary>
    /// The stored size is the index into this array, so reordering it changes what saved values
    /// mean.
    /// </summary>
    static readonly string[] sizeKeys = ["TEXT_SIZE_NORMAL", "TEXT_SIZE_LARGE", "TEXT_SIZE_LARGER"];

    public string localizationKey = "";
    public Text label = null!;

    protected override void OnEnable() => updateLabel();

    public void Increment() => apply((SettingsManager.Instance.textSize + 1) % sizeKeys.Length);

    /// <summary>
    /// Adding the length first keeps the remainder from going negative: from 0, (0 + 3 - 1) % 3 =
    /// 2.
    /// </summary>
    public void Decrement() => apply((SettingsManager.Instance.textSize + sizeKeys.Length - 1) % sizeKeys.Length);

    void apply(int size)
    {
        SettingsManager.Instance.SetInt(SettingsManager.SaveKey.TextSize, size);
        SettingsManager.Instance.Save();
        ZoomScaler.instance?.UpdateCanvasScaling();
        updateLabel();
    }

    void updateLabel() => OptionLabel.Set(label, localizationKey, Localization.GetString(sizeKeys[SettingsManager.Instance.textSize], true));
}
