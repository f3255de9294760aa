using System.Numerics;

namespace Tallowick;

/// <summary>
/// Each centipede crawling out of its popped bubble, drawn as a strip along its body; the view lasts exactly as
/// long as the crawl is on the board and keeps the centipede's special reserved meanwhile.
/// </summary>
public sealed class ReleasedCentipedes
{
    public const int Order = 6;
    const float HeadLead = 0.02f;

    readonly SceneObject root;
    readonly MapBugFrames frames;
    readonly GameTexture placeholder;
    readonly FeedbackContext context;
    readonly ViewsById<Crawl> views;
    readonly Stack<Crawl> pool = new();

    public ReleasedCentipedes(SceneObject root, MapBugFrames frames, GameTexture placeholder, FeedbackContext context)
    {
        this.root = root;
        this.frames = frames;
        this.placeholder = placeholder;
        this.context = context;
        views = new ViewsById<Crawl>(Return);
    }

    /// <summary>Centipede strips on screen, by crawl id.</summary>
    public int Count => views.Views.Count;

    public bool Shows(int crawlId) => views.Contains(crawlId);

    /// <summary>The strip of a crawl, for tests; null when it has none.</summary>
    public CentipedeView? ViewOf(int crawlId) => views.TryGet(crawlId, out Crawl crawl) ? crawl.view : null;

    public void Sync(BoardModel board)
    {
        List<CentipedeCrawl> list = board.Centipedes;
        views.KeepOnly(list);
        for (int i = 0; i < list.Count; i++)
        {
            CentipedeCrawl crawl = list[i];
            if (!views.TryGet(crawl.Id, out Crawl shown))
            {
                if (!pool.TryPop(out shown!)) shown = new Crawl(new CentipedeView("Released centipede", root, frames, placeholder));
                shown.view.Shown = true;
                shown.release = context.RetainVisual(board, crawl.Id, board.IncomingSpecialSourceForAbility(crawl));
                views.Add(crawl.Id, shown);
            }
            ReadOnlySpan<Vector2> body = crawl.Positions;
            Vector2 lead = crawl.Path(crawl.Distance + HeadLead) - body[0];
            Vector2 heading = lead.LengthSquared() > 1e-12f ? Vector2.Normalize(lead) : crawl.Direction;
            shown.view.Render(body, crawl.VisibleSegments, crawl.Time, 2f * crawl.BodyRadius, Order, heading);
        }
    }

    void Return(Crawl crawl)
    {
        crawl.view.Shown = false;
        Action? release = crawl.release;
        crawl.release = null;
        pool.Push(crawl);
        release?.Invoke();
    }

    /// <summary>Every strip goes and lets go of its special (the board is cleared).</summary>
    public void Clear() => views.Clear();

    sealed class Crawl(CentipedeView view)
    {
        public readonly CentipedeView view = view;
        public Action? release;
    }
}
