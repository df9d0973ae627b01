/*
 * Drives a CourseDraft through its public operations and checks the resulting level, its JSON, its
 * selection and the loader's messages. Most tests start from a small course that loads, so a
 * problem reported later comes from the operation under test. Placing or duplicating selects the
 * new element, and moving, turning, resizing and deleting act on that selection, so the order of
 * calls matters.
 */
using System.Numerics;
using Game.Content;
using Game.Editor;
using Game.Model;
using Xunit;

namespace Game.Tests.Editor;

/// <summary>The editor's operations on a course, headless: each changes the course as it says, and undo and redo walk them back and forth exactly.</summary>
public sealed class CourseDraftTests
{
    private static PaletteItem Item(string name) => EditorPalette.Find(name) ?? throw new ArgumentException(name);

    /// <summary>A course that loads: a start and a nose bay 30 m ahead of it.</summary>
    private static CourseDraft StartAndBay()
    {
        // The two placements are two undo steps, which the undo test counts on when it empties the
        // history.
        var d = CourseDraft.Empty();
        d.Place(Item("start"), new Vector2(0, -15));
        d.Place(Item("bay-nose"), new Vector2(0, 15));
        return d;
    }

    [Fact]
    public void Place_move_rotate_and_delete_then_undo_all_gives_back_every_state_and_redo_all_the_last()
    {
        var d = StartAndBay();
        // Holds the JSON after each stage: 0 the base course, 1 placed, 2 moved, 3 turned, 4
        // deleted.
        var states = new List<string> { d.ToJson() };
        var cone = d.Place(Item("cone"), new Vector2(3.1f, 2.4f));
        states.Add(d.ToJson());
        // Each coordinate goes to the nearest multiple of 0.25: 3.1 becomes 3 and 2.4 becomes 2.5.
        Assert.Equal(new Vector2(3, 2.5f), CourseElements.At(d.Level, cone)); // on the 0.25 m grid
        d.MoveTo(new Vector2(-4.37f, 7.9f));
        states.Add(d.ToJson());
        Assert.Equal(new Vector2(-4.25f, 8), CourseElements.At(d.Level, cone));
        d.Rotate(CourseDraft.Turn);
        d.Rotate(CourseDraft.FineTurn);
        states.Add(d.ToJson());
        Assert.Equal(16, CourseElements.Heading(d.Level, cone));
        d.Delete();
        states.Add(d.ToJson());
        Assert.Empty(d.Level.Hurdles);

        // Starts at the state before the deletion, since the draft already stands at the last one,
        // and walks back to the base course.
        for (var i = states.Count - 2; i >= 0; i--)
        {
            if (i == 2) Assert.True(d.Undo()); // the two turns are two steps
            Assert.True(d.Undo());
            Assert.Equal(states[i], d.ToJson());
        }
        var earlier = 0;
        while (d.Undo()) earlier++;
        Assert.Equal(2, earlier); // the start and the bay were placed before
        Assert.False(d.CanUndo);
        while (d.Redo()) { }
        Assert.Equal(states[^1], d.ToJson());
    }

    [Fact]
    public void A_new_change_after_an_undo_drops_the_redo_and_undo_never_leaves_a_gone_element_selected()
    {
        var d = StartAndBay();
        d.Place(Item("barrier"), new Vector2(5, 0));
        Assert.True(d.Undo());
        // The undo removed the barrier that placing had selected, so a selection kept here would
        // point at an index that no longer exists.
        Assert.Null(d.Selected);
        d.Place(Item("bollard"), new Vector2(-5, 0));
        Assert.False(d.CanRedo);
        Assert.Equal("bollard", Assert.Single(d.Level.Hurdles).Kind);
    }

    [Fact]
    public void The_loaders_messages_land_on_the_element_at_fault()
    {
        var d = CourseDraft.Empty();
        Assert.Contains(d.Problems, p => p.StartsWith("start: ", StringComparison.Ordinal));
        Assert.Contains(d.Problems, p => p.StartsWith("finish: ", StringComparison.Ordinal));
        d = StartAndBay();
        Assert.Empty(d.Problems);
        var bay = new EditorElement(ElementList.Finish, 0);
        d.Selected = bay;
        // The draft accepts a change that the loader then rejects: Resize returns true and the
        // fault shows up only in the problems.
        Assert.True(d.Resize(-1.5f, 0));
        var problem = d.ProblemOf(bay);
        Assert.NotNull(problem);
        Assert.Contains("field 'width'", problem, StringComparison.Ordinal);
        Assert.Contains("2.25", problem, StringComparison.Ordinal);
        // Checks the mapping both ways, from element to message and from message back to element,
        // and that the start is not blamed for the bay's fault.
        Assert.Equal(bay, d.ElementOf(problem));
        Assert.Null(d.ProblemOf(new EditorElement(ElementList.Start, 0)));

        // a hurdle off the ground and its surroundings is named by its index and kind
        var wall = d.Place(Item("wall"), new Vector2(0, 0));
        d.MoveTo(new Vector2(0, 200));
        Assert.Contains("lies outside", d.ProblemOf(wall)!, StringComparison.Ordinal);
        Assert.StartsWith("hurdles[0] (wall)", d.ProblemOf(wall)!, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("cone-row", 0f, 3f)]
    [InlineData("barrier", 0.5f, 0f)]
    [InlineData("water", 1f, 2f)]
    [InlineData("gate", 1f, 0f)]
    [InlineData("bay-parallel", 0.25f, 0.5f)]
    public void Resizing_changes_what_the_format_sizes_and_keeps_the_course_loadable(string item, float across, float along)
    {
        var d = StartAndBay();
        var e = d.Place(Item(item), new Vector2(-8, 0));
        var before = CourseElements.Bounds(d.Level, e, GameContent.Cars);
        Assert.True(d.Resize(across, along));
        var after = CourseElements.Bounds(d.Level, e, GameContent.Cars);
        // The half extents are summed so that growth in either direction counts, as some items
        // here grow only across or only along.
        Assert.True(after.HalfWidth + after.HalfLength > before.HalfWidth + before.HalfLength, $"{item} did not grow");
        Assert.Empty(d.Problems);
        Assert.True(d.Undo());
        Assert.Equal(before, CourseElements.Bounds(d.Level, e, GameContent.Cars));
    }

    [Fact]
    public void A_turned_row_turns_about_its_first_member_and_a_moved_row_keeps_its_shape()
    {
        var d = StartAndBay();
        var row = d.Place(Item("cone-row"), new Vector2(4, -4)); // 9 m towards +z
        // The row runs from (4, -4) to (4, 5); a quarter turn about its first cone swings the far
        // end to (13, -4).
        d.Rotate(90);
        var h = d.Level.Hurdles[row.Index];
        Assert.Equal(13f, h.To![0], 3);
        Assert.Equal(-4f, h.To[1], 3);
        d.MoveTo(new Vector2(0, 0));
        // Moving the first cone to the origin shifts the far end by the same (-4, 4), from (13,
        // -4) to (9, 0).
        Assert.Equal([9f, 0f], d.Level.Hurdles[row.Index].To!);
    }

    [Fact]
    public void A_duplicate_is_a_separate_copy_beside_the_original()
    {
        var d = StartAndBay();
        var gate = d.Place(Item("tyre-gate"), new Vector2(0, 0));
        var copy = d.Duplicate()!.Value;
        Assert.Equal(new Vector2(2, 0), CourseElements.At(d.Level, copy));
        // Turns the copy, which is now selected; the original's heading staying 0 shows that the
        // two share no state.
        d.Rotate(45);
        Assert.Equal(0, CourseElements.Heading(d.Level, gate));
        Assert.True(d.Level.Gates[copy.Index].Tyres);
        d.Selected = new EditorElement(ElementList.Start, 0);
        Assert.Null(d.Duplicate());
    }

    [Fact]
    public void Picking_takes_the_smallest_element_under_the_point()
    {
        var d = StartAndBay();
        d.Place(Item("water"), new Vector2(0, 0));
        var cone = d.Place(Item("cone"), new Vector2(1, 1));
        Assert.Equal(cone, d.Pick(new Vector2(1.1f, 1.1f), GameContent.Cars));
        // Away from the cone only the water is hit, and it is kept in the fail zone list, not
        // among the hurdles.
        Assert.Equal(ElementList.FailZone, d.Pick(new Vector2(-2, -2), GameContent.Cars)!.Value.List);
        Assert.Null(d.Pick(new Vector2(15, -25), GameContent.Cars));
    }

    [Fact]
    public void Every_palette_item_places_an_element_that_the_loader_takes()
    {
        foreach (var item in EditorPalette.Items)
        {
            // A fresh draft for each item keeps one item's problems from showing under another's
            // name.
            var d = StartAndBay();
            var e = d.Place(item, new Vector2(-10, 0));
            Assert.True(CourseElements.Exists(d.Level, e), item.Name);
            Assert.True(d.Problems.Count == 0, $"{item.Name}: {string.Join("; ", d.Problems)}");
        }
        // Ties the palette to the kinds: a hurdle or bay kind added without a palette item fails
        // here. The 9 covers the items that are neither.
        Assert.Equal(HurdleKinds.All.Count + BayKinds.All.Count + 9, EditorPalette.Items.Count);
    }
}
