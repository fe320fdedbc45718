/*
 * Builds a shop with three items and a preview room, then shows items in the room and steps frames
 * to watch the result. Entry wraps an item as the shop entry that ShowItem and SelectItem take.
 * The room picks a viewpoint, a place for the figure and a way to show the item, and its camera
 * glides there over later frames. Clothes are tried on in PreviewLoadout, which is kept apart from
 * the hero's own loadout.
 */
using System.Numerics;
using Content.Shop.Preview;
using Engine;
using Game.Items;
using Game.Shop;
using Game.Tests.Shop;
using PreviewAnimType = Game.Shop.PrevewAnimationController.PreviewAnimType;

namespace Game.Tests.Shop.Preview;

// The preview room on its own beside a shop: the camera's glide and fade, the figure's clothes,
// the weapon in its hand, the spin, and rooms or items that lack what they need.
public sealed class PreviewManagerTests : IDisposable
{
    /// <summary>
    /// At 0.02 s a frame, 50 frames make one second.
    /// </summary>
    private const float Frame = 0.02f;
    /// <summary>
    /// The two pieces differ in bone and colour, so a check on a slot can tell which garment filled
    /// it.
    /// </summary>
    private static readonly RigPrimitive JacketPiece = new("mixamorig:Spine", null, PrimitiveKind.Box, Vector3.One, new Colour(0.1f, 0.6f, 0.3f));
    private static readonly RigPrimitive TrousersPiece = new("mixamorig:LeftUpLeg", null, PrimitiveKind.Box, Vector3.One, new Colour(0.1f, 0.1f, 0.4f));
    private readonly ShopRig rig = new();
    private readonly GameItemClothes jacket;
    private readonly GameItemClothes trousers;
    private readonly GameItemWeapon pistol;
    private readonly PreviewManager room;

    public PreviewManagerTests()
    {
        jacket = rig.Add(new GameItemClothes { ID = 11, Type = ItemsTypes.Clothes, OccupiedSlots = [SkinSlot.Body, SkinSlot.Arms], SkinMesh = [JacketPiece], ShopVariables = { Name = "Jacket", price = 100 } });
        // The trousers reach up over the body, so the jacket and they share a slot.
        trousers = rig.Add(new GameItemClothes { ID = 12, Type = ItemsTypes.Clothes, OccupiedSlots = [SkinSlot.Thighs, SkinSlot.Body], SkinMesh = [TrousersPiece], ShopVariables = { Name = "Trousers", price = 100 } });
        pistol = rig.Add(new GameItemWeapon { ID = 13, Type = ItemsTypes.Weapon, ShopVariables = { Name = "Pistol", price = 100 } });
        // The items are registered before the shop opens, and the room is built after that because
        // building it is what sets PreviewManager.instance.
        rig.Open();
        ShopRoomScene.Build(rig.Runtime.Scenes.ActiveScene);
        room = PreviewManager.instance!;
        pistol.PreviewVariables.PreviewModel = SceneObject.CreateTemplate("PistolModel");
        pistol.PreviewVariables.PreviewAnimation = PreviewAnimType.Pistol;
        rig.Shop.Enable();
    }

    public void Dispose() => rig.Dispose();

    private Transform CameraT => room.PreviewCamera!.Transform;

    private RigSlotFigure Figure => room.previewHelper!.SlotRenderers.Figure!;

    /// <summary>
    /// Makes a bare entry outside the shop's own list, so an item can be previewed without having
    /// been registered.
    /// </summary>
    private static ShopItem Entry(GameItem item)
    {
        var entry = new SceneObject("Entry" + item.ID).AddComponent<ShopItem>();
        entry.GameItem = item;
        return entry;
    }

    /// <summary>
    /// Returns the number of frames stepped. A result equal to the limit means the camera was still
    /// moving, so callers check that it stays below.
    /// </summary>
    private int StepUntilStopped(int limit = 1000)
    {
        var frames = 0;
        while (room.needToMove && frames < limit)
        {
            rig.Runtime.StepFrames(1, Frame);
            frames++;
        }
        return frames;
    }

    [Fact]
    public void TheSameViewpointAndDistanceAgainLeaveTheRunningGlideAlone()
    {
        room.MoveCameraTo(PreviewCameraPositions.Garage, 0.5f, false);
        // After 0.4 s the background has already faded in while the camera is still on its way,
        // which is the state a restart would disturb.
        rig.Runtime.StepFrames(20, Frame);
        Assert.True(room.faded);
        Assert.True(room.needToMove);

        // A restarted glide would reset faded to false, so a flag that is still true shows the
        // repeated call was ignored.
        room.MoveCameraTo(PreviewCameraPositions.Garage, 0.5f, false);
        Assert.True(room.faded);

        // The viewpoint is the same but the distance goes from 0.5 to 1, which counts as a new
        // move and starts the fade over.
        room.MoveCameraTo(PreviewCameraPositions.Garage, 1f, false);
        Assert.False(room.faded);
    }

    [Theory]
    [InlineData(PreviewCameraPositions.Garage, 0f)]
    [InlineData(PreviewCameraPositions.WardrobeHead, 0.4f)]
    [InlineData(PreviewCameraPositions.CounterHigh, -0.3f)]
    public void TheCameraStopsOnItsViewpoint(PreviewCameraPositions position, float distance)
    {
        room.MoveCameraTo(position, distance, false);
        Assert.True(StepUntilStopped() < 1000);

        var target = room.GetTransform(position)!;
        // The camera stops short of the viewpoint by the given distance along its own forward
        // direction. With 0.4 it stands 0.4 behind the point, and with -0.3 it stands 0.3 beyond
        // it.
        var destination = target.Position - CameraT.Forward * distance;
        Assert.True(Vector3.Distance(CameraT.Position, destination) <= 0.01f);
        Assert.True(Mathx.Angle(CameraT.Rotation, target.Rotation) <= 1f);
        // Exact equality over ten more frames shows that the glide has ended and is not still
        // creeping closer within the tolerance.
        var settled = CameraT.Position;
        rig.Runtime.StepFrames(10, Frame);
        Assert.Equal(settled, CameraT.Position);
    }

    [Fact]
    public void AnImmediateMoveJumpsThereWithTheBackgroundClear()
    {
        room.MoveCameraTo(PreviewCameraPositions.Garage, 0f, false);
        // Ten frames of an unfinished glide come first, so the jump has a running move and fade to
        // cancel. No frame is stepped after it: position and alpha must be right as soon as the
        // call returns.
        rig.Runtime.StepFrames(10, Frame);
        room.MoveCameraTo(PreviewCameraPositions.Сounter, 0f, true);

        Assert.True(Vector3.Distance(room.GetTransform(PreviewCameraPositions.Сounter)!.Position, CameraT.Position) < 1e-3f);
        Assert.Equal(0f, room.background!.Colour.A);
    }

    [Fact]
    public void TheBackgroundFadesInOncePerMoveAndClearsAgain()
    {
        for (var move = 0; move < 2; move++)
        {
            // The second move needs another viewpoint, since the same one again would be ignored.
            // It also shows that the first move left nothing behind to block a new fade.
            room.MoveCameraTo(move == 0 ? PreviewCameraPositions.Garage : PreviewCameraPositions.Wardrobe, 0f, false);
            var risesOverTop = 0;
            var previous = room.background!.Colour.A;
            for (var frame = 0; frame < 600; frame++)
            {
                rig.Runtime.StepFrames(1, Frame);
                var alpha = room.background.Colour.A;
                // Counts only upward crossings: alpha below the threshold in the last frame and at
                // or above it in this one. A background that faded in twice during one move would
                // give 2.
                if (previous < PreviewManager.FadedAlpha && alpha >= PreviewManager.FadedAlpha)
                    risesOverTop++;
                previous = alpha;
            }
            Assert.Equal(1, risesOverTop);
            Assert.True(previous < PreviewManager.ClearAlpha);
            Assert.False(room.faded);
            Assert.False(room.needToMove);
        }
    }

    [Fact]
    public void AJacketTakesTheSharedTrousersOffTheFigureOnly()
    {
        // This is the hero's live outfit, kept so the end of the test can check that the preview
        // left it alone.
        var worn = PlayerStoreProfile.CurrentLoadout.Skin;
        // One garment is stored under every slot it covers, so the trousers' number stands in two
        // places.
        worn["BodyID"] = worn["UpperLegsID"] = trousers.ID;
        room.ShowItem(Entry(jacket), false);

        Assert.Equal(jacket.ID, room.PreviewLoadout.Skin["BodyID"]);
        Assert.Equal(jacket.ID, room.PreviewLoadout.Skin["ArmsID"]);
        // The jacket covers body and arms only, yet the thighs are emptied as well: a garment that
        // loses one slot comes off whole.
        Assert.Equal(0, room.PreviewLoadout.Skin["UpperLegsID"]);
        Assert.Equal([JacketPiece], Figure.PiecesOf((int)SkinSlot.Body));
        Assert.True(Figure.IsShown((int)SkinSlot.Body));
        Assert.False(Figure.IsShown((int)SkinSlot.Thighs));
        Assert.Equal(trousers.ID, worn["BodyID"]);
        Assert.Equal(trousers.ID, worn["UpperLegsID"]);
        Assert.Equal(0, worn["ArmsID"]);
    }

    [Fact]
    public void TappingSelectedClothesAgainShowsTheHerosOutfitThenTheItem()
    {
        PlayerStoreProfile.CurrentLoadout.Skin["UpperLegsID"] = PlayerStoreProfile.CurrentLoadout.Skin["BodyID"] = trousers.ID;
        var entry = Entry(jacket);
        int[] bodies = new int[3];
        // Tap 0 shows the jacket, tap 1 goes back to the hero's trousers with no shown item, and
        // tap 2 shows the jacket again.
        for (var tap = 0; tap < 3; tap++)
        {
            rig.Shop.SelectItem(entry);
            bodies[tap] = room.PreviewLoadout.Skin["BodyID"];
            Assert.Equal(tap == 1 ? null : jacket, room.ShownItem);
        }
        Assert.Equal([jacket.ID, trousers.ID, jacket.ID], bodies);
        Assert.True(Figure.IsShown((int)SkinSlot.Body));
    }

    [Fact]
    public void AWeaponStandsInTheFiguresHandInItsPose()
    {
        room.ShowItem(Entry(pistol), false);
        var model = room.currentPreviewObject!;
        Assert.Same(room.previewHelper!.PreviewWeaponPlaceholder, model.Transform.Parent);
        Assert.Equal(Vector3.Zero, model.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, model.Transform.LocalRotation);
        // The animator receives the pose as the enum's number, so renumbering the enum would also
        // change which pose plays.
        Assert.Equal((int)PreviewAnimType.Pistol, room.animController!.animator!.GetInteger(PrevewAnimationController.AnimationTypeParameter));
        Assert.Equal(PreviewAnimType.Pistol, room.currentPreviewAnim);

        room.ShowItem(Entry(jacket), false);
        // The old model is checked only after a frame, which leaves room for its destruction to
        // take effect at the end of one.
        rig.Runtime.StepFrames(1, Frame);
        Assert.False(model.IsAlive());
        Assert.Null(room.currentPreviewObject);
    }

    [Fact]
    public void ATwoHandedGunTakesTheLeftHandToItsGripWhileShown()
    {
        var model = SceneObject.CreateTemplate("RifleModel");
        var grip = new SceneObject("ForeGrip");
        grip.Transform.SetParent(model.Transform, false);
        grip.Transform.LocalPosition = new Vector3(0f, 0f, 0.15f);
        // This component marks the point on a gun that the left hand should hold.
        grip.AddComponent<PreviewHandTarget>();
        var rifle = new GameItemWeapon { ID = 14, Type = ItemsTypes.Weapon, PreviewVariables = { PreviewModel = model, PreviewAnimation = PreviewAnimType.Rifle } };
        var ik = room.PreviewDummy!.GetComponent<PreviewIKHandler>()!;

        room.ShowItem(Entry(rifle), false);
        rig.Runtime.StepFrames(30, Frame);
        Assert.True(ik.DoIKAnimation);
        // The grip is looked up on the object shown in the room, not on the template, because only
        // the shown one is in the figure's hand.
        var held = room.currentPreviewObject!.Transform.Find("ForeGrip")!;
        Assert.True(Vector3.Distance(held.Position, ik.leftIKHandTarget!.Position) < 1e-3f);
        var leftHand = HumanoidRig.FindBone(room.PreviewDummy.Transform.GetChild(0), HumanBone.LeftHand)!;
        // The target must sit on the grip to within a millimetre, but the hand bone only has to
        // come within 15 cm of it.
        Assert.True(Vector3.Distance(leftHand.Position, held.Position) < 0.15f, $"the left hand is {Vector3.Distance(leftHand.Position, held.Position):F2} m from the grip");

        // Showing clothes must release the hand at once, as no frame is stepped before the check.
        room.ShowItem(Entry(jacket), false);
        Assert.False(ik.DoIKAnimation);
    }

    [Fact]
    public void AnItemWithoutAPreviewModelIsReportedAndShowsNothing()
    {
        var bonus = new GameItem { ID = 20, Type = ItemsTypes.Bonus, PreviewVariables = { ItemPosition = PreviewItemPositions.Сounter } };
        room.ShowItem(Entry(bonus), false);
        Assert.True(rig.Runtime.Log.Contains(PreviewManager.NoPreviewModel));
        Assert.Null(room.currentPreviewObject);
    }

    /// <summary>
    /// Every case uses a plain GameItem, so the type promises a class that the object does not
    /// have.
    /// </summary>
    [Theory]
    [InlineData(ItemsTypes.Weapon, "Trying to preview unknown item as weapon.")]
    [InlineData(ItemsTypes.Clothes, "Trying to preview unknown item as skin.")]
    [InlineData(ItemsTypes.Accessory, "Trying to preview unknown item as accessory.")]
    [InlineData(ItemsTypes.Ability, "Trying to preview unknown item as ability.")]
    public void AnItemOfTheWrongClassIsWarnedAbout(ItemsTypes type, string line)
    {
        room.ShowItem(Entry(new GameItem { ID = 21, Type = type }), false);
        Assert.True(rig.Runtime.Log.Contains(line, LogLevel.Warning));
    }

    [Fact]
    public void AReleasedDragEasesBackToTheIdleSpinOver100Frames()
    {
        var spin = room.rotator!;
        rig.Runtime.Input.Virtual.SetAxis(PreviewRotator.DragAxis, 0.5f);
        rig.Runtime.StepFrames(1, Frame);
        // The turn runs against the drag: an axis value of 0.5 gives -150.
        Assert.Equal(-150f, spin.rotationSpeed);
        rig.Runtime.Input.Virtual.SetAxis(PreviewRotator.DragAxis, 0f);

        rig.Runtime.StepFrames(50, Frame);
        // The ease is linear from -150 to 0.1, so after 50 of its 100 frames the speed is about
        // -74.95.
        Assert.Equal((-150f + 0.1f) / 2f, spin.rotationSpeed, 0.5f);
        rig.Runtime.StepFrames(50, Frame);
        Assert.Equal(0.1f, spin.rotationSpeed, 0.01f);
        var stand = spin.RotatableTransforms[0];
        var before = stand.Rotation;
        rig.Runtime.StepFrames(10, Frame);
        Assert.Equal(0.1f, spin.rotationSpeed, 0.01f);
        // The speed is in degrees per frame: ten frames at 0.1 turn the stand by about one degree.
        Assert.InRange(Mathx.Angle(before, stand.Rotation), 0.9f, 1.1f);
    }

    [Fact]
    public void ResetRotatorsBringsTheStandsBackToTheirRecordedTurn()
    {
        var spin = room.rotator!;
        // ToArray takes the rotations now. Left lazy, the query would run after the reset and
        // compare the stands with themselves.
        var recorded = spin.RotatableTransforms.Select(static t => t.Rotation).ToArray();
        rig.Runtime.Input.Virtual.SetAxis(PreviewRotator.DragAxis, 1f);
        rig.Runtime.StepFrames(5, Frame);

        spin.ResetRotators();
        Assert.Equal(recorded, spin.RotatableTransforms.Select(static t => t.Rotation).ToArray());
        Assert.Equal(spin.normalRotationSpeed, spin.rotationSpeed);
    }

    [Theory]
    [InlineData("camera")]
    [InlineData("dummy")]
    [InlineData("item")]
    public void AnItemWhosePlaceTheRoomLacksIsReportedAndNothingMoves(string missing)
    {
        // The name is what the warning is searched for below.
        var bonus = new GameItem { ID = 22, Type = ItemsTypes.Bonus, ShopVariables = { Name = "Crate" } };
        bonus.PreviewVariables.PreviewModel = SceneObject.CreateTemplate("CrateModel");
        bonus.PreviewVariables.CameraPosition = PreviewCameraPositions.Garage;
        bonus.PreviewVariables.DummyPosition = PreviewDummyPositions.Garage;
        bonus.PreviewVariables.ItemPosition = PreviewItemPositions.Garage;
        // Each case drops the Garage row from one of the three tables, while the item still asks
        // for Garage in all of them.
        switch (missing)
        {
            case "camera":
                room.CamPositionsToTransforms = room.CamPositionsToTransforms.Where(static r => r.CamPosition != PreviewCameraPositions.Garage).ToArray();
                break;
            case "dummy":
                room.DummyPositionsToTransforms = room.DummyPositionsToTransforms.Where(static r => r.DummyPosition != PreviewDummyPositions.Garage).ToArray();
                break;
            default:
                room.ItemPositionsToTransforms = room.ItemPositionsToTransforms.Where(static r => r.ItemPosition != PreviewItemPositions.Garage).ToArray();
                break;
        }
        var figureAt = room.PreviewDummy!.Transform.Position;
        var cameraAt = CameraT.Position;

        room.ShowItem(Entry(bonus), false);
        // The frames give a wrongly started glide time to show as a changed camera position.
        rig.Runtime.StepFrames(30, Frame);

        Assert.Contains(rig.Runtime.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("Crate", StringComparison.Ordinal));
        // Only the part whose place is missing has to stay put; the other two may still move to
        // the Garage.
        if (missing == "camera")
            Assert.Equal(cameraAt, CameraT.Position);
        if (missing == "dummy")
            Assert.Equal(figureAt, room.PreviewDummy.Transform.Position);
        if (missing == "item")
            Assert.Null(room.currentPreviewObject);
    }
}
