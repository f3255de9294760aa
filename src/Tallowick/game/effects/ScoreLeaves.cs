using System.Globalization;
using System.Numerics;

namespace Tallowick;

/// <summary>
/// The "Falling scores" layer over the whole canvas: a "+points" leaf for every popped bubble and the cheer of
/// a big shot, each swaying down and fading over its last 40 %. The numbers that start in one frame (a group's,
/// and whatever popped beside it) sway as one, so leaves that start a bubble apart stay apart and each can be
/// read. Texts and leaves are pooled, and a number is written without making a string.
/// </summary>
public sealed class ScoreLeaves
{
    const int NumberFont = 22, PhraseFont = 44;
    const int PhrasePoolLimit = 15;
    const float PhraseScale = 0.72f, PhraseGrow = 0.12f;
    static readonly GraphicEffect LeafOutline = new(new RgbaColor(0.04f, 0.07f, 0.15f, 0.85f), new Vector2(1f, -1f));

    readonly Widgets ui;
    readonly Random random;
    readonly ScreenPoints points;
    readonly UiElement layer;
    readonly List<ScoreLeaf> live = new();
    readonly Stack<ScoreLeaf> spareLeaves = new();
    readonly Stack<UiText> numberTexts = new(), phraseTexts = new();
    // The sway the numbers starting in this frame share: drawn for the first of them, kept until the next frame.
    Sway frameSway;
    bool frameSwayDrawn;

    readonly record struct Sway(float Phase, float Frequency, float Amplitude, float Drift);

    public ScoreLeaves(Widgets ui, Canvas canvas, ScreenPoints points, Random random)
    {
        this.ui = ui;
        this.random = random;
        this.points = points;
        layer = new UiElement("Falling scores", canvas);
        layer.AnchorMin = Vector2.Zero;
        layer.AnchorMax = Vector2.One;
        layer.SizeDelta = Vector2.Zero;
        // The leaves of a large first clear are made with the game, not on the frame of the pop.
        for (int i = 0; i < PreparedNumbers; i++) Prepare(numberTexts, phrase: false);
        for (int i = 0; i < PreparedPhrases; i++) Prepare(phraseTexts, phrase: true);
    }

    const int PreparedNumbers = 32, PreparedPhrases = 2;

    /// <summary>Makes leaves ahead, up to <paramref name="numbers"/> points leaves and <paramref name="phrases"/> cheers spare.</summary>
    public void Reserve(int numbers, int phrases)
    {
        while (numberTexts.Count < numbers) Prepare(numberTexts, phrase: false);
        while (phraseTexts.Count < phrases) Prepare(phraseTexts, phrase: true);
        live.EnsureCapacity(numbers + phrases);
    }

    // A new one each time: borrowing from the pool here would hand back the one just made.
    void Prepare(Stack<UiText> pool, bool phrase)
    {
        UiText text = Make(phrase);
        text.ActiveSelf = false;
        pool.Push(text);
        spareLeaves.Push(new ScoreLeaf());
    }

    public IReadOnlyList<ScoreLeaf> Live => live;
    public UiElement Layer => layer;

    /// <summary>True while a celebration phrase is still on screen.</summary>
    public bool PhraseShowing
    {
        get
        {
            for (int i = 0; i < live.Count; i++)
                if (live[i].isPhrase) return true;
            return false;
        }
    }

    /// <summary>A falling "+points" leaf at a board point; nothing for no points.</summary>
    public void ShowPoints(Vector2 boardPoint, int points)
    {
        if (points <= 0) return;
        Vector2 canvasPoint = this.points.OnCanvas(boardPoint);
        UiText text = Borrow(numberTexts, false);
        text.Color = ScoreFeedback.NumberColor(points);
        WritePoints(text, points);
        text.Place(Vector2.Zero, canvasPoint, new Vector2(130f, 38f));
        Add(text, points, false, canvasPoint);
    }

    /// <summary>The cheer for a shot's total at a board point, kept inside the play area (canvas units).</summary>
    public void ShowPhrase(Vector2 boardPoint, int points, RectF playArea)
    {
        Vector2 canvasPoint = this.points.OnCanvas(boardPoint);
        UiText text = Borrow(phraseTexts, true);
        text.Text = ScoreFeedback.Phrase(points);
        text.Color = ScoreFeedback.PhraseColor(points);
        float w = text.PreferredWidth + 8f, h = PhraseFont + 8f;
        text.SizeDelta = new Vector2(w, h);
        float hw = w * (PhraseScale + PhraseGrow) * 0.5f, hh = h * (PhraseScale + PhraseGrow) * 0.5f;
        float left = playArea.X + 12f, right = playArea.XMax - 12f;
        float x = canvasPoint.X < left + hw ? left + hw : MathF.Min(canvasPoint.X, right - hw);
        float bottom = playArea.Y + 32f, top = playArea.YMax - 12f;
        float y = bottom + hh <= top - hh ? Math.Clamp(canvasPoint.Y + 48f, bottom + hh, top - hh) : (bottom + top) * 0.5f;
        var at = new Vector2(x, y);
        text.Place(Vector2.Zero, at, new Vector2(w, h));
        text.LocalScale = new Vector2(PhraseScale, PhraseScale);
        Add(text, points, true, at);
    }

    // Through a stack buffer: a pop of any worth adds no garbage.
    static void WritePoints(UiText text, int points)
    {
        Span<char> buffer = stackalloc char[16];
        buffer[0] = '+';
        points.TryFormat(buffer[1..], out int written, default, CultureInfo.InvariantCulture);
        text.SetText(buffer[..(written + 1)]);
    }

    UiText Borrow(Stack<UiText> pool, bool phrase)
    {
        if (!pool.TryPop(out UiText? text)) text = Make(phrase);
        text.ActiveSelf = true;
        text.ReceivesTouches = false;
        text.LocalScale = Vector2.One;
        text.SetAsLastSibling();
        return text;
    }

    UiText Make(bool phrase)
    {
        UiText text = ui.Label(phrase ? "Celebration leaf" : "Falling score", "", layer, Vector2.Zero, Vector2.Zero,
            phrase ? PhraseFont : NumberFont, Vector2.Zero, RgbaColor.White, bold: true);
        text.WrapHorizontally = false;
        text.Outline = LeafOutline;
        return text;
    }

    void Add(UiText text, int points, bool phrase, Vector2 start)
    {
        if (!spareLeaves.TryPop(out ScoreLeaf? leaf)) leaf = new ScoreLeaf();
        leaf.text = text;
        leaf.points = points;
        leaf.isPhrase = phrase;
        leaf.start = start;
        leaf.time = 0f;
        leaf.duration = Range(2.3f, 2.7f);
        Sway sway = phrase ? DrawSway() : FrameSway();
        leaf.phase = sway.Phase;
        leaf.frequency = sway.Frequency;
        leaf.sway = sway.Amplitude;
        leaf.drift = sway.Drift;
        live.Add(leaf);
    }

    Sway FrameSway()
    {
        if (!frameSwayDrawn) frameSway = DrawSway();
        frameSwayDrawn = true;
        return frameSway;
    }

    Sway DrawSway() => new(Range(0f, MathF.Tau), Range(3.5f, 5f), Range(18f, 30f), Range(-10f, 10f));

    float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    public void Animate(float dt)
    {
        frameSwayDrawn = false;
        for (int i = live.Count - 1; i >= 0; i--)
        {
            ScoreLeaf leaf = live[i];
            float t = leaf.time += dt;
            if (t >= leaf.duration)
            {
                End(i);
                continue;
            }
            float wave = leaf.phase + t * leaf.frequency;
            var offset = new Vector2(leaf.sway * (MathF.Sin(wave) - MathF.Sin(leaf.phase)) + leaf.drift * t, -28f * t - 23f * t * t);
            leaf.text.AnchoredPosition = leaf.start + offset;
            float s = !leaf.isPhrase ? 1f
                : t < 0.12f ? PhraseScale + 0.4f * (t / 0.12f)
                : PhraseScale + 0.4f - PhraseGrow * Math.Clamp((t - 0.12f) / 0.12f, 0f, 1f);
            leaf.text.LocalScale = new Vector2((0.94f + 0.06f * MathF.Cos(wave)) * s, s);
            float u = Math.Clamp((t / leaf.duration - 0.6f) / 0.4f, 0f, 1f);
            leaf.text.Color = leaf.text.Color.WithAlpha(1f - (3f * u * u - 2f * u * u * u));
        }
    }

    void End(int index)
    {
        ScoreLeaf leaf = live[index];
        live.RemoveAt(index);
        UiText text = leaf.text;
        text.ActiveSelf = false;
        text.Text = "";
        if (!leaf.isPhrase) numberTexts.Push(text);
        else if (phraseTexts.Count > PhrasePoolLimit) text.Destroy();
        else phraseTexts.Push(text);
        leaf.text = null!;
        spareLeaves.Push(leaf);
    }

    public void Clear()
    {
        for (int i = live.Count - 1; i >= 0; i--) End(i);
    }
}
