using System.Globalization;
using Pawtrek.Engine;

namespace SorvikGames.Localization;

/// <summary>Fills the label on its object from the string table once, when the label starts.</summary>
public sealed class LocalizedText : Component
{
    public string textID = "";
    public string arg1 = "";
    public string XXX = "";
    public bool capitalized;
    public bool randomColor;
    public ColorRange colorRange = new(Color.White, Color.White);

    /// <summary>Random source of <see cref="randomColor"/>; tests fix it.</summary>
    public static Random Rng { get => _rng.Value; set => _rng.Value = value; }
    private static readonly WorldLocal<Random> _rng = new(static () => new());

    protected override void Start()
    {
        var label = GetComponent<ITextTarget>();
        if (label == null) return;
        if (string.IsNullOrEmpty(textID)) textID = label.Text;
        string text;
        if (!string.IsNullOrEmpty(arg1))
        {
            var format = LanguageLocalizationManager.GetString(textID);
            try { text = string.Format(CultureInfo.CurrentCulture, format, arg1); }
            catch (FormatException)
            {
                Log.Info(format + ":" + arg1);
                throw;
            }
        }
        else text = LanguageLocalizationManager.GetString(textID);
        if (randomColor && GetComponent<ITintable>() is { } tint) tint.Color = colorRange.Evaluate((float)Rng.NextDouble());
        if (!string.IsNullOrEmpty(XXX)) text = text.Replace("XXX", XXX);
        if (capitalized) text = text.ToUpper(CultureInfo.CurrentCulture);
        label.Text = text;
    }
}

/// <summary>A two-colour gradient: <see cref="Evaluate"/> of 0 is the start, of 1 the end.</summary>
public readonly record struct ColorRange(Color Start, Color End)
{
    public Color Evaluate(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            Start.R + (End.R - Start.R) * t,
            Start.G + (End.G - Start.G) * t,
            Start.B + (End.B - Start.B) * t,
            Start.A + (End.A - Start.A) * t);
    }
}
