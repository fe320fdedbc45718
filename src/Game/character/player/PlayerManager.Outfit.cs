using Engine;
using Game.Vehicle;

namespace Game.Character;

// Wearing an outfit body: the hero's own model is switched off, not replaced, and comes back when
// the outfit is taken off, so the hero is never a second object.
public sealed partial class PlayerManager
{
    private SceneObject? outfitBody;
    private SceneObject? outfitOwnModel;
    private SceneObject? outfitFold;
    private SceneObject? outfitRoom;

    /// <summary>The outfit body the hero wears, if any.</summary>
    public SceneObject? OutfitBody => outfitBody;

    private void WearOutfit(SceneObject template)
    {
        var player = Player;
        if (!player.IsAlive())
            throw new InvalidOperationException("There is no player to dress");
        var modelTemplate = template.Transform.Find(PlayerModelOutfit.ModelName)?.SceneObject;
        if (!modelTemplate.IsAlive())
            throw new InvalidOperationException($"{template.Name} has no {PlayerModelOutfit.ModelName} to wear");
        TakeOffOutfit();
        var helper = player.GetComponent<PlayerSetuperHelper>();
        var ownModel = player.rootModel;
        if (!helper.IsAlive() || !ownModel.IsAlive())
        {
            Log.Error($"{player.SceneObject.Name} has no model to change; it keeps its own");
            return;
        }
        LeaveCurrentModel(player);
        var body = PlayerSetuper.SwitchModel(helper, modelTemplate, ownModel.Transform);
        body.Name = ownModel.Name;
        ownModel.SetActive(false);
        player.rootModel = body;
        player.playerMesh = body;
        outfitBody = body;
        outfitOwnModel = ownModel;

        var source = template.GetComponent<Transformer>();
        if (source.IsAlive())
            DressTransformer(player, source, body);
    }

    // The worn robot folds with a copy of the outfit's folding model and room box, hung on the hero.
    private void DressTransformer(Player player, Transformer source, SceneObject body)
    {
        var root = player.SceneObject.Transform;
        outfitFold = source.transformationModel.IsAlive() ? CopyPart(source.transformationModel, root, false) : null;
        outfitRoom = source.transformationCollider.IsAlive() ? CopyPart(source.transformationCollider.SceneObject, root, false) : null;
        var transformer = player.GetComponent<Transformer>() ?? player.SceneObject.AddComponent<Transformer>();
        transformer.DeInit();
        transformer.isPlayer = true;
        transformer.carPrefab = source.carPrefab;
        transformer.carOffset = source.carOffset;
        transformer.timeToTPose = source.timeToTPose;
        transformer.timeToTransformation = source.timeToTransformation;
        transformer.transformationTryCD = source.transformationTryCD;
        transformer.SpaceCheckMask = source.SpaceCheckMask;
        transformer.animationDirection = source.animationDirection;
        transformer.robotModel = body;
        transformer.transformationModel = outfitFold;
        transformer.transformationCollider = outfitRoom?.GetComponent<BoxCollider>();
        transformer.trColSize = default;
        transformer.trColCenter = default;
        transformer.Enabled = true;
        transformer.Init(TransformerForm.Robot);
        player.IsTransformer = true;
        player.Transformer = transformer;
    }

    private static SceneObject CopyPart(SceneObject part, Engine.Transform parent, bool active)
    {
        var copy = SceneObject.Instantiate(part, parent);
        copy.Name = part.Name;
        copy.Transform.LocalPosition = part.Transform.LocalPosition;
        copy.Transform.LocalRotation = part.Transform.LocalRotation;
        copy.SetActive(active);
        return copy;
    }

    // Back into the hero's own body: out of the car form first, the hand holders home again.
    private void TakeOffOutfit()
    {
        if (!outfitBody.IsAlive())
            return;
        var player = Player;
        if (player.IsAlive())
        {
            if (player.Transformer.IsAlive())
            {
                if (player.Transformer.currentForm == TransformerForm.Car || player.Transformer.transformating)
                    player.Transformer.ResetToRobotForm();
                LeaveCurrentModel(player);
                player.Transformer.DeInit();
                player.Transformer.Enabled = false;
            }
            else
            {
                LeaveCurrentModel(player);
            }
            player.IsTransformer = false;
            player.Transformer = null;
            var own = outfitOwnModel;
            if (own.IsAlive())
            {
                own.SetActive(true);
                PlayerSetuper.MoveHandHolders(outfitBody.Transform, own.Transform);
                player.rootModel = own;
                player.playerMesh = own;
                var anim = player.animController;
                if (anim.IsAlive())
                {
                    anim.CharacterModel = own;
                    if (anim.MainAnimator.IsAlive())
                        anim.MainAnimator.RigRoot = own.Transform;
                }
            }
        }
        Destroy(outfitBody);
        if (outfitFold.IsAlive())
            Destroy(outfitFold);
        if (outfitRoom.IsAlive())
            Destroy(outfitRoom);
        outfitBody = outfitOwnModel = outfitFold = outfitRoom = null;
    }
}
