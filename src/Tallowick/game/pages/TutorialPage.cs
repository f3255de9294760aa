using System.Numerics;

using static Tallowick.Widgets;

namespace Tallowick;

/// <summary>The first-round tutorial: a little picture of a match and five lines, over the frozen fresh board.</summary>
public sealed class TutorialPage(PageFrame frame, Widgets ui, PreferenceStore preferences, IPageFlow flow) : IPage
{
    const string TutorialKey = "tw.tutorial";
    const string TutorialText =
        "Match 3 or more of one color.\nPop bee bubbles to free the honey bees.\nCollect them in the top-right jar.\nSpend saved bees on special balls!\nClear the board before it reaches the line.";

    /// <summary>Whether the tutorial has been dismissed once (stored as exactly 1).</summary>
    public bool Seen => preferences.GetInt(TutorialKey, 0) == 1;

    /// <summary>Stores the tutorial as seen, written by the background writer.</summary>
    public void MarkSeen()
    {
        preferences.SetInt(TutorialKey, 1);
        preferences.Save();
    }

    public void Build()
    {
        UiImage panel = frame.Modal("WELCOME TO GLIMMERBOG", "Make a little magic.", "", 690f);
        var bubble = new Vector2(94f, 94f);
        ui.Img("Bubble", SpriteNames.Bubble(0), panel, new Vector2(-151f, 53f), bubble, Centre);
        UiImage arrow = ui.Img("Match arrow", SpriteNames.Arrow, panel, new Vector2(-53f, 53f), new Vector2(39f, 39f), Centre, GameColors.Mint);
        arrow.Rotation = -90f;
        ui.Img("Bubble", SpriteNames.Bubble(0), panel, new Vector2(46f, 53f), bubble, Centre);
        ui.Img("Bubble", SpriteNames.Bubble(0), panel, new Vector2(134f, 53f), bubble, Centre);
        ui.Label("Tutorial text", TutorialText, panel, new Vector2(0f, -85f), new Vector2(548f, 155f), 23, Centre, GameColors.White);
        ui.Button("Got it", "Let's play", panel, new Vector2(0f, -238f), new Vector2(490f, 84f), flow.StartTutorialPlay, true);
    }
}
