using System.Collections;
using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Vehicle;

// The two transformations, step by step, and the instant way back to the robot.
public sealed partial class Transformer
{
    // The robot's body: the object its rigid body moves, or the component's own object.
    private Engine.Transform Character => rb.IsAlive() ? rb.SceneObject.Transform : Body;

    private PlayerInteractionsManager? Interactions => isPlayer ? PlayerInteractionsManager.Instance : null;

    private IEnumerator TransformToCarCorutine()
    {
        transformating = true;
        if (isPlayer && mainController.IsAlive())
            mainController.useIKLook = false;
        if (timeToTPose > 0f)
            yield return new WaitSeconds(timeToTPose);

        if (mainAnimator.IsAlive())
            mainAnimator.Enabled = false;
        transformationStartTime = Now;
        if (transformationCollider.IsAlive())
        {
            transformationCollider.Size = Vector3.Zero;
            transformationCollider.Center = Vector3.Zero;
            SetActive(transformationCollider.SceneObject, true);
        }
        if (rb.IsAlive())
        {
            rb.Velocity = Vector3.Zero;
            rb.IsKinematic = true;
        }
        ShowTransformation(-animationDirection);
        // A transformation of no length completes at once.
        if (timeToTransformation > 0f)
            yield return new WaitSeconds(timeToTransformation);

        EndTransformationModel();
        currentForm = TransformerForm.Car;
        if (transformationCollider.IsAlive())
            SetActive(transformationCollider.SceneObject, false);
        if (isPlayer && mainController.IsAlive())
            mainController.ExitAnimEnd();

        TakeCar();
        if (!isPlayer)
        {
            transformating = false;
            SetNpcController(false);
            yield break;
        }
        if (car.IsAlive())
            Interactions?.InstantEnterVehicle(car, true);
        transformating = false;
        if (mainController.IsAlive())
            mainController.ExitAnimStart();
    }

    // The car comes from the pool beside the robot, as strong as the robot and of its side.
    private void TakeCar()
    {
        if (!carPrefab.IsAlive())
        {
            Log.Error($"{SceneObject.Name} has no car to turn into");
            return;
        }
        var body = Character;
        car = PoolManager.Instance.GetFromPool(carPrefab, CarSpot(), body.Rotation);
        if (!car.IsAlive())
            return;
        if (car.GetVehicleStatus() is { } status && owner.IsAlive())
        {
            status.Health = owner.Health;
            status.Defence.Set(owner.Defence);
            status.Faction = owner.Faction;
        }
        car.SceneObject.SetActive(true);
        if (car.MainRigidbody is { } carBody && carBody.IsAlive() && rb.IsAlive())
            carBody.Velocity = rb.Velocity;
        body.SetParent(car.Transform, true);
    }

    private IEnumerator TransformToRobotCorutine(DrivableVehicle? existingCar, HitEntity? target)
    {
        transformating = true;
        if (existingCar.IsAlive())
        {
            Init(TransformerForm.Robot);
            currentForm = TransformerForm.Car;
            car = existingCar;
        }
        if (rb.IsAlive())
            rb.IsKinematic = true;
        if (isPlayer && mainController.IsAlive())
            mainController.useIKLook = false;
        if (!isPlayer)
            SetNpcController(false);
        ShowTransformation(animationDirection);
        LeaveCar();
        if (DebugLog)
            Log.Info("Начал проигрывать трансформацию");
        if (timeToTransformation > 0f)
            yield return new WaitSeconds(timeToTransformation);

        if (DebugLog)
            Log.Info("Закончил проигрывать трансформацию");
        BecomeRobot();
        if (!isPlayer)
        {
            SetNpcController(true);
            if (baseNpc.IsAlive())
            {
                baseNpc.ChangeController(BaseNPC.NPCControllerType.Smart, out var controller);
                if (controller is SmartHumanoidController smart && smart.IsAlive())
                {
                    if (target.IsAlive())
                        smart.AddTarget(target, false);
                    smart.InitBackToDummyLogic();
                }
            }
        }
        else if (mainController.IsAlive())
        {
            mainController.useIKLook = true;
            mainController.ExitAnimEnd();
        }
        transformating = false;
    }

    // The robot steps out where the car stood, facing the car's way, and the car goes back.
    private void LeaveCar()
    {
        var body = Character;
        if (isPlayer)
        {
            if (mainController.IsAlive())
                mainController.ExitAnimStart();
            dontGoThroughThings?.SetPrevPostion();
            Interactions?.InstantExitVehicle();
        }
        else
        {
            body.SetParent(null, true);
        }
        var from = car;
        if (!from.IsAlive())
            return;
        PlaceBeside(body, from);
        if (isPlayer && body.Parent is not null)
            body.SetParent(null, true);
        ReturnCar(from);
    }

    // Where the car stood, facing the car's way along the ground.
    private void PlaceBeside(Engine.Transform body, DrivableVehicle from)
    {
        body.Position = RobotSpot(from.Transform);
        var forward = from.Transform.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() > 1e-8f)
            body.Rotation = Mathx.LookRotation(Vector3.Normalize(forward), Vector3.UnitY);
    }

    // The car keeps a health of its own from now on, and goes back to the pool.
    private void ReturnCar(DrivableVehicle from)
    {
        if (from.GetVehicleStatus() is { } status)
        {
            var max = status.Health.Max;
            status.Health = new CharacterStat { Name = status.Health.Name, Max = max, Current = max };
        }
        if (!PoolManager.Instance.ReturnToPool(from))
            Destroy(from.SceneObject);
        car = null;
    }

    private void BecomeRobot()
    {
        EndTransformationModel();
        SetActive(robotModel, true);
        if (mainAnimator.IsAlive())
            mainAnimator.Enabled = true;
        currentForm = TransformerForm.Robot;
        if (rb.IsAlive())
            rb.IsKinematic = false;
    }

    /// <summary>The robot again at once, without the animation: out of its car, which goes back to the pool.</summary>
    public void ResetToRobotForm()
    {
        StopRoutine(routine);
        routine = null;
        var from = car;
        if (from.IsAlive())
        {
            if (!isPlayer)
                Character.SetParent(null, true);
            PlaceBeside(Character, from);
            ReturnCar(from);
        }
        if (transformationCollider.IsAlive())
            SetActive(transformationCollider.SceneObject, false);
        BecomeRobot();
        transformating = false;
    }

    private void ShowTransformation(float speed)
    {
        SetActive(robotModel, false);
        SetActive(transformationModel, true);
        if (!transformAnimator.IsAlive())
            return;
        transformAnimator.SetFloat(SpeedMultiplerParameter, speed);
        transformAnimator.SetBool(TransformatingParameter, true);
    }

    private void EndTransformationModel()
    {
        if (transformAnimator.IsAlive())
            transformAnimator.SetBool(TransformatingParameter, false);
        SetActive(transformationModel, false);
    }

    private void SetNpcController(bool on)
    {
        if (baseNpc.IsAlive() && baseNpc.CurrentController is { } controller && controller.IsAlive())
            controller.Enabled = on;
    }
}
