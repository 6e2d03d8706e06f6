/*
 * Checks that the pins for the player and for friends never hide what the road must show: stage
 * numbers, other stages' discs and the hub's button columns. MarkerPlacement chooses a tip offset
 * from the stage, and the tests move a pin's body box by it and measure the overlap with the boxes
 * of the road. Some tests need only that geometry; the others take positions from a map built by
 * MapFixture.
 */
using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Game.Hub;

namespace Quvo.Game.Tests.Hub;

public sealed class MarkerPlacementTests
{
    /// <summary>
    /// The character's UID has to equal CurrentCharacter, which is why both are built from the same
    /// uid.
    /// </summary>
    private static FriendInfo Friend(string uid, int lastClear) => new()
    {
        UID = uid,
        LastClearStage = lastClear,
        CurrentCharacter = "c-" + uid,
        CharacterInfos = [new CharacterInfo { UID = "c-" + uid, DataID = 1001 }],
    };

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    // What a pin standing on the stage at that tip hides of the whole road: any number, more than a rim of another
    // stage's disc, or more than a sliver past the view's edge.
    private static List<string> Covered(StageMapManager map, int stage, Vector2 tip, RectF body)
    {
        // The pin's box is given relative to its tip, so it is moved to the stage's position plus
        // the chosen tip offset.
        Vector2 at = Flat(map.getStagePos(stage));
        RectF pin = MarkerPlacement.Offset(body, at + tip);
        var covered = new List<string>();
        for (int n = 1; n <= map.TotalStages; n++)
        {
            Vector2 other = Flat(map.getStagePos(n));
            // The pin's own stage is included here: its number must stay free as well.
            if (MarkerPlacement.Overlap(pin, MarkerPlacement.NumberBox(other, n)) > 0f)
            {
                covered.Add($"number {n}");
            }

            RectF disc = MarkerPlacement.DiscBox(other);
            // The pin may cover the disc it stands on. On another disc up to a third of the box's
            // area is allowed.
            if (n != stage && MarkerPlacement.Overlap(pin, disc) > disc.Width * disc.Height / 3f)
            {
                covered.Add($"disc {n}");
            }
        }

        // A pin may stick out up to 24 units past either side of the map.
        if (pin.X < -MarkerPlacement.kMapHalfWidth - 24f || pin.Right > MarkerPlacement.kMapHalfWidth + 24f)
        {
            covered.Add("the view's edge");
        }

        return covered;
    }

    /// <summary>A stage near the view's side: its pin leans inward, clear of the hub's button column there.</summary>
    [Theory]
    [InlineData(240f)]
    [InlineData(-240f)]
    public void A_pin_beside_the_button_columns_leans_clear_of_them(float x)
    {
        // With a single stage on the road no neighbour can push the pin aside, so only the side
        // columns decide how it leans.
        var stages = new Dictionary<int, Vector2> { [5] = new(x, 0f) };
        RectF pin = MarkerPlacement.Offset(MarkerPlacement.PinBody(1f), stages[5] + MarkerPlacement.Choose(5, stages, MarkerPlacement.PinBody(1f)));
        Assert.True(pin.X >= -MarkerPlacement.kSideButtonsInner && pin.Right <= MarkerPlacement.kSideButtonsInner, $"the pin {pin} reaches under a button column");
    }

    [Fact]
    public void On_every_stage_of_the_road_the_players_pin_and_a_friends_marker_leave_every_number_and_disc_readable()
    {
        using var f = new MapFixture(segments: 3, maxPlayable: 1);
        var faults = new List<string>();
        f.Game.Build(_ =>
        {
            for (int stage = 1; stage <= f.Map.TotalStages; stage++)
            {
                // Set before the tips are asked for, so the friend's pin is chosen with the player
                // standing on the stage just before it, where the two are closest.
                f.Player.MaxPlayAbleStage = stage;
                Vector2 mine = f.Map.MyPinTip(stage);
                faults.AddRange(Covered(f.Map, stage, mine, MarkerPlacement.PinBody(StageMapManager.kMyPinScale)).Select(c => $"my pin on {stage} covers {c}"));
                // Leaning away is bounded too: a tip further than 2.2 disc radii would no longer
                // seem to belong to its stage.
                Assert.InRange(mine.Length(), 0f, MarkerPlacement.kDiscRadius * 2.2f);
                if (stage < f.Map.TotalStages)
                {
                    (Vector2 friend, int body) = f.Map.FriendPinTip(stage + 1);
                    // The friend's tip comes with the index of the body shape it was chosen for,
                    // and must be measured with that shape.
                    faults.AddRange(Covered(f.Map, stage + 1, friend, MapUserCharIcon.Bodies[body]).Select(c => $"a friend on {stage + 1} covers {c}"));
                }
            }
        });

        // Faults are collected over the whole road and asserted once, so a failure lists all the
        // stages concerned.
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    [Theory]
    [InlineData(2, 5)]
    [InlineData(5, 1)]
    [InlineData(6, 1)]
    [InlineData(11, 5)]
    public void Every_picture_and_the_model_of_a_marker_folded_and_fanned_out_stay_off_its_stage_number(int lastClear, int friends)
    {
        // The friends are handed over in setUp, which runs before the scene is built, so the
        // placement already finds them.
        using var f = new MapFixture(segments: 3, maxPlayable: 1, setUp: p => p.SetFreindsInfo([.. Enumerable.Range(1, friends).Select(i => Friend("f" + i, lastClear))]));
        f.Place();
        MapUserCharIcon stack = f.Game.Build(_ => f.Map.FriendMarkerAt(lastClear)!);
        // A friend who last cleared stage 2 stands on stage 3, hence the + 1.
        RectF number = f.Game.Build(_ => MarkerPlacement.NumberBox(Flat(stack.Owner.Position), lastClear + 1));
        // Keeps the size of the pin's body but starts it at the tip's reach below the slot's
        // position, since a slot's origin is not the pin's tip.
        RectF frame = MarkerPlacement.PinBody(1f) with { Y = -MarkerPlacement.kPinTipReach };
        var model = new RectF(-26f, -26f, 52f, 52f);

        void NothingCovers(string state) => f.Game.Build(_ =>
        {
            foreach (MapUserIconElement slot in stack.ActiveElements.Where(e => e.Owner.ActiveInHierarchy))
            {
                Assert.True(MarkerPlacement.Overlap(MarkerPlacement.Offset(frame, Flat(slot.Owner.Position)), number) == 0f, $"{state}: {slot.Owner.Name} covers the number");
            }

            // The model's holder may be missing or inactive; then there is nothing to measure.
            if (stack.Owner.FindChild("Character") is { ActiveInHierarchy: true } holder)
            {
                Assert.True(MarkerPlacement.Overlap(MarkerPlacement.Offset(model, Flat(holder.Position)), number) == 0f, $"{state}: the model covers the number");
            }
        });

        NothingCovers("folded");
        f.Game.Build(_ => stack.OnClickOverlap());
        f.Game.Step(30);
        // Guards the last check: if fanning out left pictures inactive, they would be skipped and
        // the check would pass without them.
        Assert.Equal(friends, stack.ActiveElements.Count(e => e.Owner.ActiveInHierarchy));
        NothingCovers("fanned out");
    }
}
