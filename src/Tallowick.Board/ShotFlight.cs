using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tallowick;

/// <summary>
/// The balls in flight: each frame they fly on, bounce off the walls and stop at their first contact with the
/// descending field, which the board settles; a fireball burns on through unarmoured bubbles, and the mantis arm
/// stops any ball that meets it. A ball that touched something lets the loose bubbles drop once it has left the list.
/// The balls are made with the board and flown again once they have left the list, so a shot allocates nothing.
/// </summary>
internal sealed class ShotFlight
{
    const int Capacity = 8;
    const float MinFrameRemainder = 0.000001f;
    const int ExtraLegsPerFrame = 12;

    readonly BoardModel board;
    int nextId;
    /// <summary>Above 0 while a shot's contact is being handled.</summary>
    int contactDepth;

    readonly Stack<Shot> spare;

    // Most of a shot's flight is spent below the field, where a leg can touch nothing: such a leg is answered
    // from the lowest centre alone, measured as the flight starts and again whenever a shot has set anything off.
    float fieldFloor;
    // Whether the board's contact scene holds the field as it is now, loaded by this flight since it last changed.
    bool sceneLoaded;

    public ShotFlight(BoardModel board, int most)
    {
        this.board = board;
        spare = new Stack<Shot>(most);
        for (int i = 0; i < most; i++) spare.Push(new Shot());
    }

    public List<Shot> Shots { get; } = new(Capacity);
    /// <summary>Seconds until the next shot may be fired.</summary>
    public float Cooldown { get; private set; }
    public bool HandlingContact => contactDepth > 0;

    public void Cool(float dt) => Cooldown = MathF.Max(0f, Cooldown - dt);

    /// <summary>Adds a ball of <paramref name="type"/> and <paramref name="color"/> leaving <paramref name="from"/> with <paramref name="velocity"/>.</summary>
    public Shot Launch(Vector2 from, Vector2 velocity, int color, ShotType type, float cooldown)
    {
        if (!spare.TryPop(out Shot? shot)) shot = new Shot();
        shot.id = nextId++;
        shot.color = color;
        shot.type = type;
        shot.position = from;
        shot.approach = from;
        shot.velocity = velocity;
        shot.bounces = 0;
        shot.age = 0f;
        shot.contacted = false;
        shot.cascade = null;
        Shots.Add(shot);
        Cooldown = cooldown;
        return shot;
    }

    /// <summary>Flies every shot through the frame, last to first, and retires the shots that ended.</summary>
    public void Advance(float dt, float slowSeconds)
    {
        if (Shots.Count == 0) return;
        MeasureField();
        for (int i = Shots.Count - 1; i >= 0; i--)
        {
            // A listener of the contact may have changed the list.
            if (i >= Shots.Count)
                continue;
            var shot = Shots[i];
            if (!AdvanceShot(shot, dt, slowSeconds))
                continue;
            if (shot.contacted && !board.CreaturesAlive)
                board.DropAfterShot(shot);
            Take(shot);
            CascadeTracker.HookShotFinished(shot);
            // The drop, the claw and their listeners may have changed the field.
            MeasureField();
        }
    }

    void MeasureField()
    {
        fieldFloor = ContactScene.Lowest(board.Bubbles);
        sceneLoaded = false;
    }

    /// <summary>
    /// The board's first contact on a leg, against the field as it is now; the field is copied for the search only
    /// for a leg that may reach it, once until it changes.
    /// </summary>
    // The contact scene finds the same lowest centre and descent speed, so a leg below the field gets the answer
    // the board's search would give it, to the bit.
    float FirstHit(Vector2 p, Vector2 v, float elapsed, float limit, float slowSeconds, out BoardBubble? bubble)
    {
        if (ContactScene.Below(p, v, elapsed, limit, board.TouchReach, board.DescentSpeed, fieldFloor))
        {
            bubble = null;
            return BoardModel.MissTime(elapsed, limit, slowSeconds);
        }
        if (!sceneLoaded)
        {
            board.LoadContactScene();
            sceneLoaded = true;
        }
        return board.SearchLoaded(p, v, elapsed, limit, slowSeconds, out bubble);
    }

    void Take(Shot shot)
    {
        for (int i = Shots.Count - 1; i >= 0; i--)
            if (ReferenceEquals(Shots[i], shot))
            {
                Shots.RemoveAt(i);
                spare.Push(shot);
                return;
            }
    }

    /// <summary>Every ball leaves the list without landing.</summary>
    public void Clear()
    {
        for (int i = 0; i < Shots.Count; i++) spare.Push(Shots[i]);
        Shots.Clear();
    }

    /// <summary>Moves one shot through a frame; true when the shot has ended and must leave the list.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool AdvanceShot(Shot shot, float dt, float slowSeconds)
    {
        float remaining = dt;
        float elapsed = 0f;
        int legs = 1;
        int budget = board.Bubbles.Count + ExtraLegsPerFrame;
        bool ended = false;
        while (legs - 1 < budget && remaining > MinFrameRemainder)
        {
            float wall = board.WallTime(shot.position, shot.velocity);
            float top = board.TopTime(shot.position, shot.velocity);
            float life = MathF.Max(0f, BoardModel.ShotLifetime - shot.age - elapsed);
            float limit = MathF.Min(MathF.Min(remaining, wall), MathF.Min(top, life));

            float t = FirstHit(shot.position, shot.velocity, elapsed, limit, slowSeconds, out var bubble);
            float claw = board.ClawTime(shot.position, shot.velocity, elapsed, limit);
            if (claw <= t)
            {
                // The mantis arm takes the ball before it reaches anything.
                shot.position += shot.velocity * claw;
                board.BlockAtClaw(shot.position);
                ended = true;
                break;
            }
            shot.position += shot.velocity * t;
            elapsed += t;
            if (bubble != null)
            {
                if (Contact(shot, bubble, elapsed, slowSeconds))
                {
                    ended = true;
                    break;
                }
                remaining -= t;
                legs++;
                continue;
            }

            if (top <= limit || life <= limit)
            {
                ended = true;
                break;
            }
            if (wall <= limit)
            {
                shot.velocity.X = -shot.velocity.X;
                shot.bounces++;
                shot.approach = shot.position;
                remaining -= t;
                legs++;
                continue;
            }
            break;
        }

        shot.age += dt;
        return ended || shot.position.Y >= board.EntryY + board.Config.projectileRadius
            || shot.age >= BoardModel.ShotLifetime;
    }

    /// <summary>
    /// Hands a contact to the board for the shot's cascade; true when it stops the ball. The loose bubbles wait
    /// until the shot has left the list.
    /// </summary>
    bool Contact(Shot shot, BoardBubble bubble, float elapsed, float slowSeconds)
    {
        shot.contacted = true;
        CascadeTracker cascades = board.cascades;
        cascades.HookShotContact(shot);
        contactDepth++;
        try
        {
            // Decided before the hit, which may strip the armour: a fireball stops at armour, and at armour this
            // shot has already struck even once its last point is gone.
            bool stops = shot.type != ShotType.Fireball || bubble.armorHits > 0
                || cascades.ActiveCascade?.StruckArmor(bubble.id) == true;
            board.Hit(bubble.id, shot.color, shot.type, shot.position, shot.approach,
                board.DescentSpeed * board.FallTime(elapsed, slowSeconds));
            return stops;
        }
        finally
        {
            board.cascades.ContactDone();
            contactDepth--;
            MeasureField();
        }
    }
}
