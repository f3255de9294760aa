/*
 * Turns a filled QaSnapshot into one JSON object. QaReport.Render fills the records, resets the
 * writer onto a buffer, calls the public Write and then flushes; the private overloads handle the
 * nested records, chosen by argument type, while QaJsonValues writes vectors, rectangles and
 * colours and QaNames supplies enum names. No key is conditional, so each report has the same keys
 * whatever the game is doing, and only the arrays vary in length. A null string comes out as JSON
 * null, but a null list or nested record throws, so the records must keep theirs set.
 */
using System.Numerics;
using System.Text.Json;

namespace Tallowick;

/// <summary>
/// Writes the state report's records straight to a reused writer, key by key in the order the records declare
/// them, as the serializer lays them out (a test holds the two byte for byte), without the serializer's per-call
/// state, so a report allocates nothing.
/// </summary>
static class QaStateFile
{
    /// <summary>Writes the whole report.</summary>
    public static void Write(Utf8JsonWriter writer, QaSnapshot record)
    {
        // The writer must stand where a value may begin, which Render ensures by resetting it
        // first. If a write throws halfway, the object stays open in the writer until the next
        // Render resets it.
        writer.WriteStartObject();
        // A nested value takes two steps, its name here and then its body from another method.
        // Nothing may be written in between, or the body loses its key.
        writer.WritePropertyName("mechanics");
        Write(writer, record.Mechanics);
        writer.WriteNumber("hookOpportunities", record.HookOpportunities);
        writer.WriteNumber("cascades", record.Cascades);
        writer.WriteNumber("cascadeBonus", record.CascadeBonus);
        writer.WriteNumber("comebacks", record.Comebacks);
        writer.WriteNumber("activeCascades", record.ActiveCascades);
        writer.WriteNumber("cascadeCelebrations", record.CascadeCelebrations);
        // The writer throws an ArgumentException for a float that is NaN or infinite, which would
        // end the whole report, so each float in the records has to be finite. Finite values are
        // written in the shortest form that reads back the same: 999f becomes 999.
        writer.WriteNumber("dangerSeconds", record.DangerSeconds);
        writer.WriteBoolean("giftLevel", record.GiftLevel);
        writer.WriteNumber("giftFireflies", record.GiftFireflies);
        writer.WriteString("boss", record.Boss);
        writer.WriteBoolean("enraged", record.Enraged);
        writer.WriteBoolean("clawActive", record.ClawActive);
        writer.WriteBoolean("clawWarning", record.ClawWarning);
        writer.WriteNumber("originalCleared", record.OriginalCleared);
        writer.WriteNumber("reinforcements", record.Reinforcements);
        // Written whether or not clawActive is true, so a reader has to check that flag rather
        // than look for a missing key.
        writer.WritePropertyName("clawBounds");
        QaJsonValues.Write(writer, record.ClawBounds);
        writer.WriteNumber("descentSpeed", record.DescentSpeed);
        writer.WriteString("page", record.Page);
        writer.WriteString("state", record.State);
        writer.WriteString("selected", record.Selected);
        writer.WriteString("adProvider", record.AdProvider);
        writer.WriteString("economyError", record.EconomyError);
        writer.WriteNumber("coins", record.Coins);
        writer.WriteNumber("bugsCaught", record.BugsCaught);
        writer.WriteNumber("bees", record.Bees);
        // The key and the opening bracket go out together, and the values inside carry no names. A
        // fresh record gives four zeros, and position in the array is the only thing that
        // identifies a slot.
        writer.WriteStartArray("inventory");
        foreach (int value in record.Inventory) writer.WriteNumberValue(value);
        writer.WriteEndArray();
        writer.WriteBoolean("adInFlight", record.AdInFlight);
        // The long overload is chosen here, so large level numbers are written in full. A reader
        // that keeps numbers as doubles loses exactness above 9,007,199,254,740,992.
        writer.WriteNumber("level", record.Level);
        writer.WriteNumber("unlocked", record.Unlocked);
        writer.WriteNumber("mapFirstLevel", record.MapFirstLevel);
        writer.WriteNumber("mapNodes", record.MapNodes);
        writer.WriteNumber("mapBugTypes", record.MapBugTypes);
        writer.WriteNumber("mapBugs", record.MapBugs);
        writer.WriteNumber("mapVisibleBugs", record.MapVisibleBugs);
        writer.WriteNumber("mapBugEntries", record.MapBugEntries);
        writer.WriteNumber("mapBugExits", record.MapBugExits);
        writer.WriteNumber("mapBugSquishes", record.MapBugSquishes);
        // An empty list still writes its key with an empty array, so a tool can loop over the
        // points without testing for the key.
        writer.WriteStartArray("mapBugWindowPoints");
        foreach (Vector2 item in record.MapBugWindowPoints) QaJsonValues.Write(writer, item);
        writer.WriteEndArray();
        writer.WriteNumber("exceptionalClears", record.ExceptionalClears);
        writer.WriteNumber("rescueFlourishes", record.RescueFlourishes);
        writer.WriteNumber("score", record.Score);
        writer.WriteNumber("remaining", record.Remaining);
        writer.WriteNumber("waiting", record.Waiting);
        writer.WriteNumber("current", record.Current);
        writer.WriteNumber("next", record.Next);
        writer.WriteNumber("shots", record.Shots);
        writer.WriteNumber("icePieces", record.IcePieces);
        writer.WriteNumber("beesTotal", record.BeesTotal);
        writer.WriteNumber("beesWaiting", record.BeesWaiting);
        writer.WriteNumber("beesFreed", record.BeesFreed);
        writer.WriteNumber("beesArrived", record.BeesArrived);
        writer.WriteNumber("beesFlying", record.BeesFlying);
        writer.WriteNumber("fireFlames", record.FireFlames);
        writer.WriteNumber("fireSmoke", record.FireSmoke);
        writer.WriteNumber("scoreNumbers", record.ScoreNumbers);
        writer.WriteNumber("scoreNumberPoints", record.ScoreNumberPoints);
        writer.WriteNumber("beeFillAmount", record.BeeFillAmount);
        writer.WriteNumber("slowRemaining", record.SlowRemaining);
        writer.WriteNumber("descentScale", record.DescentScale);
        writer.WriteNumber("swapProgress", record.SwapProgress);
        writer.WriteNumber("slowTotal", record.SlowTotal);
        writer.WriteNumber("slowWaiting", record.SlowWaiting);
        writer.WriteNumber("slowPopped", record.SlowPopped);
        writer.WriteNumber("ladybugTotal", record.LadybugTotal);
        writer.WriteNumber("ladybugWaiting", record.LadybugWaiting);
        writer.WriteNumber("centipedeTotal", record.CentipedeTotal);
        writer.WriteNumber("centipedeWaiting", record.CentipedeWaiting);
        writer.WriteNumber("centipedeActive", record.CentipedeActive);
        writer.WriteNumber("centipedeCleared", record.CentipedeCleared);
        writer.WriteNumber("rhinocerosTotal", record.RhinocerosTotal);
        writer.WriteNumber("rhinocerosWaiting", record.RhinocerosWaiting);
        writer.WriteNumber("beetlesActive", record.BeetlesActive);
        writer.WriteNumber("beetleCarried", record.BeetleCarried);
        writer.WriteNumber("butterflyTotal", record.ButterflyTotal);
        writer.WriteNumber("butterflyWaiting", record.ButterflyWaiting);
        writer.WriteNumber("butterfliesActive", record.ButterfliesActive);
        writer.WriteNumber("butterflyGusts", record.ButterflyGusts);
        writer.WriteNumber("butterflyBugsCreated", record.ButterflyBugsCreated);
        writer.WriteBoolean("swapping", record.Swapping);
        writer.WriteBoolean("aiming", record.Aiming);
        writer.WriteNumber("pointerId", record.PointerId);
        writer.WriteNumber("fpsMedian", record.FpsMedian);
        // Camel case lowers only the leading capital, so FrameP95Ms keeps its inner P and M. A key
        // typed by hand has to follow that rule to match the serializer.
        writer.WriteNumber("frameP95Ms", record.FrameP95Ms);
        writer.WriteNumber("roundSeconds", record.RoundSeconds);
        writer.WriteBoolean("sound", record.Sound);
        writer.WriteBoolean("music", record.Music);
        writer.WriteBoolean("vibration", record.Vibration);
        writer.WritePropertyName("muzzle");
        QaJsonValues.Write(writer, record.Muzzle);
        // Looping over a List directly uses its struct enumerator, which stays off the heap.
        // Declaring the property as an interface such as IEnumerable would box an enumerator for
        // each loop and break the promise that a report allocates nothing.
        writer.WriteStartArray("bubbles");
        foreach (BoardBubble item in record.Bubbles) Write(writer, item);
        writer.WriteEndArray();
        // Closes the root object, but the last bytes may still sit inside the writer. They reach
        // the buffer only when Render calls Flush, so a caller that reads the buffer earlier would
        // get a cut-off report.
        writer.WriteEndObject();
    }

    /// <summary>
    /// Writes the section as a complete object, so the caller must have written its key already.
    /// The strings come first and the nested landings and lists last, simply because
    /// QaMechanicsSnapshot declares them that way; regrouping the calls would change the file.
    /// </summary>
    static void Write(Utf8JsonWriter writer, QaMechanicsSnapshot record)
    {
        writer.WriteStartObject();
        writer.WriteString("mode", record.Mode);
        writer.WriteString("command", record.Command);
        writer.WriteString("status", record.Status);
        writer.WriteString("allocationStatus", record.AllocationStatus);
        writer.WriteNumber("authoredSupply", record.AuthoredSupply);
        writer.WriteNumber("initialSupply", record.InitialSupply);
        writer.WriteNumber("incomingLimit", record.IncomingLimit);
        writer.WriteNumber("incomingCreated", record.IncomingCreated);
        // Can be -1, as can lastActionId below, so a reader must parse these as signed numbers and
        // not use them as an index unchecked.
        writer.WriteNumber("incomingSource", record.IncomingSource);
        writer.WriteNumber("onboardSpecials", record.OnboardSpecials);
        writer.WriteNumber("lastActionId", record.LastActionId);
        writer.WriteNumber("lastActionTotalScore", record.LastActionTotalScore);
        writer.WriteNumber("lastActionDropped", record.LastActionDropped);
        writer.WriteNumber("pressureTier", record.PressureTier);
        writer.WriteNumber("strategicRows", record.StrategicRows);
        writer.WriteNumber("mantisSide", record.MantisSide);
        writer.WriteNumber("rowPitch", record.RowPitch);
        writer.WriteNumber("entryY", record.EntryY);
        writer.WriteNumber("difficulty", record.Difficulty);
        writer.WriteNumber("speed", record.Speed);
        writer.WriteNumber("pressureMultiplier", record.PressureMultiplier);
        writer.WriteNumber("mantisProgress", record.MantisProgress);
        writer.WriteString("rowArchetype", record.RowArchetype);
        writer.WriteString("mantisPhase", record.MantisPhase);
        writer.WriteNumber("frameSamples", record.FrameSamples);
        writer.WriteNumber("numericPool", record.NumericPool);
        writer.WriteNumber("phrasePool", record.PhrasePool);
        writer.WriteNumber("clipMaterials", record.ClipMaterials);
        writer.WriteNumber("effects", record.Effects);
        writer.WriteNumber("effectPool", record.EffectPool);
        writer.WriteNumber("clippedEffects", record.ClippedEffects);
        writer.WriteNumber("managedHeapBytes", record.ManagedHeapBytes);
        writer.WriteBoolean("ghostVisible", record.GhostVisible);
        // Follows ghostVisible but does not depend on it: a hidden ghost still has a position in
        // the file.
        writer.WritePropertyName("ghostPosition");
        QaJsonValues.Write(writer, record.GhostPosition);
        // The prediction and the launch share one overload and so have identical keys. That lets a
        // tool compare the landing taken just before the last shot with the one for the current
        // aim, field by field.
        writer.WritePropertyName("prediction");
        Write(writer, record.Prediction);
        writer.WritePropertyName("launch");
        Write(writer, record.Launch);
        // The same bubble overload as the main list, so an entry looks alike in both places; a
        // bubble present in both lists is written out in full twice.
        writer.WriteStartArray("attached");
        foreach (BoardBubble item in record.Attached) Write(writer, item);
        writer.WriteEndArray();
        // Numbers and phrases have the same shape, and an entry does not say which kind it is.
        // Only the name of the array tells them apart.
        writer.WriteStartArray("numbers");
        foreach (QaLeafSnapshot item in record.Numbers) Write(writer, item);
        writer.WriteEndArray();
        writer.WriteStartArray("phrases");
        foreach (QaLeafSnapshot item in record.Phrases) Write(writer, item);
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    /// <summary>
    /// Also writes a landing that was never filled: hasLanding is false, hitId and flightTime are 0
    /// and path is an empty array. There is no null form, so a tool must go by hasLanding to know
    /// whether the rest means anything.
    /// </summary>
    static void Write(Utf8JsonWriter writer, QaLandingSnapshot record)
    {
        writer.WriteStartObject();
        writer.WriteBoolean("hasLanding", record.HasLanding);
        writer.WriteBoolean("blocked", record.Blocked);
        writer.WriteNumber("hitId", record.HitId);
        writer.WritePropertyName("position");
        QaJsonValues.Write(writer, record.Position);
        writer.WriteNumber("flightTime", record.FlightTime);
        writer.WriteStartArray("path");
        // Points go out in list order, which is what lets a reader follow the path from one to the
        // next.
        foreach (Vector2 item in record.Path) QaJsonValues.Write(writer, item);
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    /// <summary>
    /// Writes the displayed text and its points as separate values, so a tool can check the score
    /// without parsing the text.
    /// </summary>
    static void Write(Utf8JsonWriter writer, QaLeafSnapshot record)
    {
        writer.WriteStartObject();
        writer.WriteString("text", record.Text);
        writer.WriteNumber("points", record.Points);
        writer.WritePropertyName("tint");
        QaJsonValues.Write(writer, record.Tint);
        writer.WritePropertyName("screen");
        QaJsonValues.Write(writer, record.Screen);
        writer.WriteEndObject();
    }

    /// <summary>
    /// Lists BoardBubble's fields by hand under their own names, which are already in lower camel
    /// case. A field added to BoardBubble does not appear in the report until it gets a line here.
    /// This runs once per entry of both bubble lists, so on a full board any allocation made here
    /// is repeated hundreds of times.
    /// </summary>
    static void Write(Utf8JsonWriter writer, BoardBubble bubble)
    {
        writer.WriteStartObject();
        writer.WriteNumber("id", bubble.id);
        writer.WriteNumber("row", bubble.row);
        writer.WriteNumber("column", bubble.column);
        writer.WriteNumber("color", bubble.color);
        writer.WritePropertyName("position");
        QaJsonValues.Write(writer, bubble.position);
        // Type and power are written as enum names, unlike color, which stays a number. Renaming
        // an enum member therefore changes the file, while renumbering it does not. QaNames
        // returns a stored string for a declared value; an undeclared one, say 99, falls back to
        // ToString and appears as the text 99, at the cost of a new string.
        writer.WriteString("type", QaNames.Of(bubble.type));
        writer.WriteString("power", QaNames.Of(bubble.power));
        writer.WriteBoolean("hasBee", bubble.hasBee);
        writer.WriteBoolean("isSlow", bubble.isSlow);
        writer.WriteBoolean("hasLadybug", bubble.hasLadybug);
        writer.WriteBoolean("hasCentipede", bubble.hasCentipede);
        writer.WriteBoolean("hasRhinoceros", bubble.hasRhinoceros);
        writer.WriteBoolean("hasButterfly", bubble.hasButterfly);
        writer.WriteBoolean("hasGift", bubble.hasGift);
        writer.WriteNumber("armorHits", bubble.armorHits);
        writer.WriteBoolean("isHive", bubble.isHive);
        writer.WriteBoolean("isOriginalSupply", bubble.isOriginalSupply);
        writer.WriteBoolean("isReinforcement", bubble.isReinforcement);
        writer.WriteEndObject();
    }
}
