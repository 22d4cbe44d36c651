/*
 * Tests which objects a touch selects and deselects, and in what order the events come. Each test
 * sets rules on the selector, taps or calls the selection methods, and compares one string of
 * everything heard, where + is a selection and - a deselection. The fixture passes a pressed
 * finger to the selector, which looks for an object at that point of the screen and applies its
 * rules for a repeated tap, a full selection and a miss. Three pieces in a row, a, b and c, serve
 * as targets.
 */
using static Vesk.TouchSelect;

namespace Vesk.Tests;

public class SelectionTests : TouchFixture
{
    private readonly TouchSelectable _a;
    private readonly TouchSelectable _b;
    private readonly TouchSelectable _c;

    public SelectionTests()
    {
        (_a, _b, _c) = (Piece("a", PlaceOf('a')), Piece("b", PlaceOf('b')), Piece("c", PlaceOf('c')));
        foreach (var piece in TouchSelectable.Instances)
        {
            // Attached before a test adds listeners of its own, so an event is noted before such a
            // listener can destroy anything.
            piece.OnSelect += _ => Hear($"+{piece.Name}");
            piece.OnDeselect += () => Hear($"-{piece.Name}");
        }
    }

    // A tap on '.' hits nothing.
    [Theory]
    [InlineData(SelectType.Single, ReselectType.SelectAgain, 0, false, "aba.", "+a +a")]
    [InlineData(SelectType.Single, ReselectType.KeepSelected, 0, true, "aa.b", "+a -a +b")]
    [InlineData(SelectType.Single, ReselectType.Deselect, 0, false, "aab", "+a -a +b")]
    [InlineData(SelectType.Single, ReselectType.DeselectAndSelect, 0, false, "aab", "+a -a +a")]
    [InlineData(SelectType.Multiple, ReselectType.Deselect, 0, true, "bacb.", "+b +a +c -b -c -a")]
    [InlineData(SelectType.Multiple, ReselectType.KeepSelected, 1, false, "abbc", "+a -a +b -b +c")]
    [InlineData(SelectType.Multiple, ReselectType.SelectAgain, 2, false, "baac", "+b +a +a -a +c")]
    public void TapsFollowTheRules(SelectType type, ReselectType again, int most, bool autoDeselect, string taps, string expected)
    {
        (Selector.SelectT, Selector.ReselectT, Selector.MaxSelectables, Selector.AutoDeselect) = (type, again, most, autoDeselect);
        // In Single mode a selected piece keeps others out, so "aba." gives no +b. In Multiple
        // mode a limit of 0 means none, and a full selection drops a piece before it takes the new
        // one: with a limit of 2, "baac" drops a for c, although b was selected earlier.
        Tap(taps);
        Assert.Equal(expected, Heard());
    }

    [Fact]
    public void SingleSelectionComparesLayersWithTheMasksValueAndTheRayIgnoresIt()
    {
        // As bits, 8 would mean layer 3, yet the ray still hits all three pieces. As a plain
        // number it equals a's layer, so a does not keep b out, while b, on another layer, keeps c
        // out.
        Selector.LayerMask = _a.GameObject.Layer = 8;
        Tap("abc");
        Assert.Equal("+a +b", Heard());
    }

    [Fact]
    public void WithSelectingOffOnlyTheHubSelects()
    {
        (Logic.CanSelect, Selector.AutoDeselect) = (false, true);
        Assert.True(Logic.Select(_a));
        Tap("b.");
        // The tap on nothing has not deselected a, or this first call would have nothing to do.
        // Null is answered with false.
        Assert.Equal((true, false, false), (Logic.DeSelect(_a), Logic.Select(null), Logic.DeSelect(null)));
        Assert.Equal("+a -a", Heard());
    }

    [Fact]
    public void LiftingTheLastFingerDeselectsWithEachEventInOrder()
    {
        _a.DeselectOnUp = true;
        _a.OnSelectSet += finger => Hear($"set{finger!.Id}");
        _a.OnSelectUp += finger => Hear($"up{finger!.Id}");
        Logic.OnSelectCallback = piece => Hear($"hub+{piece.Name}");
        Logic.OnDeselectCallback = piece => Hear($"hub-{piece.Name}");
        Touch(PlaceOf('a'), 1);
        Touch(PlaceOf('a'), 2);
        Assert.Same(_a, TouchSelectable.FindSelectable(Fingers.Down[1]));
        Lift(1);
        Lift(2);
        // The second finger selects a again and then both report set. When finger 1 lifts, set2
        // still comes before up1, and a is deselected only after up2.
        Assert.Equal("+a hub+a set1 +a hub+a set1 set2 set2 up1 up2 -a hub-a", Heard());
    }

    [Fact]
    public void AnObjectThatHidesWithItsFingerReadsUnselectedWhileHeldAndThenBlocksItsKind()
    {
        Selector.SelectT = SelectType.Multiple;
        _a.HideWithFinger = _a.DeselectOnUp = _b.HideWithFinger = true;
        Touch(PlaceOf('a'));
        Touch(PlaceOf('.'), 1);
        // While the finger is held, a counts as unselected in the public state, and only the raw
        // state tells that it is selected.
        Assert.Equal((false, true, 0), (_a.IsSelected, _a.IsSelectedRaw, TouchSelectable.IsSelectedCount));
        Assert.Empty(TouchSelectable.GetFingers(true, false, 0, _a));
        _a.IsolateSelectingFingers = true;
        Assert.Equal([_a.SelectingFinger!], TouchSelectable.GetFingers(true, false, 0, _a));
        Lift();
        Tap("bc");
        // Despite DeselectOnUp, a is still selected after the lift and counts again. It keeps out
        // b, which also hides with its finger, but not c, which does not.
        Assert.Equal(("+a +c", 2), (Heard(), TouchSelectable.IsSelectedCount));
    }

    [Fact]
    public void ReplacingTheSelectionSurvivesListenersThatChangeTheRegistry()
    {
        TouchSelectable.ReplaceSelection(null, [_a, _c]);
        TouchSelectable.ReplaceSelection(null, [_c, null, _b]);
        // The second call deselects a and adds b; c is in both lists and hears nothing, and the
        // null is skipped.
        Assert.Equal("+a +c -a +b", Heard());
        // Both objects are destroyed while the selection is being cleared: a is not selected and
        // stays silent, and b is still deselected, exactly once.
        _c.OnDeselect += _a.GameObject.DestroyNow;
        _c.OnDeselect += _b.GameObject.DestroyNow;
        TouchSelectable.ReplaceSelection(null, [null]);
        Assert.Equal("-c -b", Heard());
    }

    [Theory]
    [InlineData(SearchType.GetComponent, "")]
    [InlineData(SearchType.GetComponentInParent, "+a")]
    [InlineData(SearchType.GetComponentInChildren, "+b")]
    public void TheSelectableIsSearchedFromTheHitObject(SearchType search, string expected)
    {
        var between = new GameObject("Between", _a.Transform).Transform;
        _b.Transform.SetParent(between);
        Selector.Search = search;
        // The search starts between a, its parent, and b, its child, and has no selectable of its
        // own.
        Selector.Select(null, between);
        Assert.Equal(expected, Heard());
    }

    // 'a' and 'b' both cover the point, 'b' in front.
    [Theory]
    [InlineData(SelectUseType.Overlap2D, ~0, 700, "+b")]
    [InlineData(SelectUseType.Overlap2D, 1, 700, "+a")]
    [InlineData(SelectUseType.Overlap2D, ~0, 500, "")]
    [InlineData(SelectUseType.CanvasUI, ~0, 700, "+b")]
    [InlineData(SelectUseType.CanvasUI, 1, 700, "+a")]
    [InlineData(SelectUseType.CanvasUI, ~0, 500, "")]
    public void FlatAndUiHitsTakeTheFrontObjectOfTheMask(SelectUseType test, int mask, float x, string expected)
    {
        (Selector.SelectUsing, Selector.LayerMask, Selector.Camera) = (test, mask, new GameObject().Add<Camera>());
        Selector.Camera.IsOrthographic = true;
        // Layer 0 goes to a at depth 5 and layer 1 to b at depth 4, so b is in front, and mask 1,
        // the bit of layer 0, leaves only a.
        foreach (var (piece, layer) in new[] { (_a, 0), (_b, 1) })
        {
            (piece.GameObject.Layer, piece.Transform.Position) = (layer, new Vector3(1, 0, 5 - layer));
            if (test == SelectUseType.Overlap2D)
                piece.GameObject.Add<AreaCollider>();
            else
                UiBox.Create("Right half", piece.GameObject.Add<Canvas>().Transform, new Rect(0.5f, 0, 0.5f, 1)).Add<UiImage>().GameObject.Layer = layer;
        }
        // At 700 the point is on both objects, at 500 it is to the left of them.
        Selector.SelectScreenPosition(null, new Vector2(x, 360));
        Assert.Equal(expected, Heard());
    }

    [Fact]
    public void WithoutACameraATouchHitsNothingAndSaysWhy()
    {
        Selector.AutoDeselect = true;
        Tap("a");
        Camera.Enabled = false;
        Tap("a");
        // Without a camera the touch counts as a miss, so AutoDeselect drops a, even though the
        // finger is on it.
        Assert.Equal("+a -a", Heard());
        Assert.StartsWith("Failed to find camera.", Assert.Single(Errors));
    }

    [Fact]
    public void ForwardedEventsAreGatedByTheUiAndThePickable()
    {
        UiBox.Create("Right half", new GameObject().Add<Canvas>().Transform, new Rect(0.5f, 0, 0.5f, 1)).Add<UiImage>();
        var gate = Logic.GameObject.Add<Pickable>();
        var events = Logic.GameObject.Add<TouchEvents>();
        events.OnDown += _ => Hear("down");
        events.OnSet += _ => Hear("set");
        Step();
        Tap(".");
        gate.IsPicked = true;
        Touch(PlaceOf('.'));
        Touch(PlaceOf('c'));
        Touch(PlaceOf('.'));
        events.Enabled = false;
        Step();
        // The first tap comes before IsPicked and is ignored. The next touch gives down and set in
        // one frame, the move to c lies over the UI and is silent, and the move back gives the
        // last set.
        Assert.Equal("down set set", Heard());
    }

    /// <summary>
    /// Puts a at x -3, b at 0 and c at 3, with '.' at -7, clear of them all.
    /// </summary>
    private static Vector3 PlaceOf(char name) => new(name == '.' ? -7 : 3 * (name - 'b'), 0, 0);

    private void Tap(string names)
    {
        foreach (char name in names)
        {
            Touch(PlaceOf(name));
            Lift();
        }
    }
}
