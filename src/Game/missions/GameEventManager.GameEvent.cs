/*
 * Relays game events from whoever raises them to the current GameEventManager. Each method looks
 * up the manager, drops the event if there is none, and otherwise hands the arguments and a small
 * callback to ByPass for mission tasks, ByByPass for achievements, or both in that order. Kills
 * and shop events have a further step after the relay.
 */
using System.Numerics;
using Game.Character;
using Game.Vehicle;

namespace Game.Missions;

public sealed partial class GameEventManager
{
    // The bus object: the first six events go to the missions and then the achievements, the last
    // four to the achievements only. A death of the hero is also the achievements' player death.
    public sealed class GameEvent : IEvent
    {
        /// <summary>
        /// Looked up on each read, so the relay holds no reference to a manager that has gone.
        /// Methods that use it more than once copy it to a local, keeping one event with one
        /// manager.
        /// </summary>
        private static GameEventManager? Hub => InstanceOrNull;

        public void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer)
        {
            var hub = Hub;
            if (hub is null)
                return;
            // The callbacks are static and cannot capture, so the arguments travel in a tuple;
            // this spares a closure for each event.
            var args = (position, npcFaction, victim, killer);
            hub.ByPass(args, static (t, a) => t.NpcKilledEvent(a.position, a.npcFaction, a.victim, a.killer));
            hub.ByByPass(args, static (t, a) => t.NpcKilledEvent(a.position, a.npcFaction, a.victim, a.killer));
            // Raised last, so tasks and achievements have already handled the kill when the
            // player's death is announced. A victim of a class derived from Player counts too.
            if (victim is Player)
                RaisePlayerDead(victim);
        }

        public void PickedQwestItemEvent(Vector3 position, QwestPickupType pickupType, BaseTask? relatedTask)
        {
            var hub = Hub;
            if (hub is null)
                return;
            // relatedTask may be null and is passed on as it is, leaving the receiver to decide
            // whether the item concerns it.
            var args = (position, pickupType, relatedTask);
            hub.ByPass(args, static (t, a) => t.PickedQwestItemEvent(a.position, a.pickupType, a.relatedTask));
            hub.ByByPass(args, static (t, a) => t.PickedQwestItemEvent(a.position, a.pickupType, a.relatedTask));
        }

        public void PointReachedEvent(Vector3 position, BaseTask? task)
        {
            var hub = Hub;
            if (hub is null)
                return;
            var args = (position, task);
            hub.ByPass(args, static (t, a) => t.PointReachedEvent(a.position, a.task));
            hub.ByByPass(args, static (t, a) => t.PointReachedEvent(a.position, a.task));
        }

        public void PointReachedByVehicleEvent(Vector3 position, BaseTask? task, DrivableVehicle vehicle)
        {
            var hub = Hub;
            if (hub is null)
                return;
            // The same tuple serves both deliveries, so missions and achievements see identical
            // arguments.
            var args = (position, task, vehicle);
            hub.ByPass(args, static (t, a) => t.PointReachedByVehicleEvent(a.position, a.task, a.vehicle));
            hub.ByByPass(args, static (t, a) => t.PointReachedByVehicleEvent(a.position, a.task, a.vehicle));
        }

        public void GetIntoVehicleEvent(DrivableVehicle vehicle)
        {
            var hub = Hub;
            if (hub is null)
                return;
            // A single argument needs no tuple; the vehicle itself is passed through to the
            // callback.
            hub.ByPass(vehicle, static (t, v) => t.GetIntoVehicleEvent(v));
            hub.ByByPass(vehicle, static (t, v) => t.GetIntoVehicleEvent(v));
        }

        public void GetOutVehicleEvent(DrivableVehicle vehicle)
        {
            var hub = Hub;
            if (hub is null)
                return;
            hub.ByPass(vehicle, static (t, v) => t.GetOutVehicleEvent(v));
            hub.ByByPass(vehicle, static (t, v) => t.GetOutVehicleEvent(v));
        }

        /// <summary>
        /// With one delivery the null test fits in the call, and without a manager nothing happens.
        /// </summary>
        public void PickUpCollectionEvent(string collectionName) =>
            Hub?.ByByPass(collectionName, static (t, n) => t.PickUpCollectionEvent(n));

        public void GetLevelEvent(int level) => Hub?.ByByPass(level, static (t, l) => t.GetLevelEvent(l));

        public void GetShopEvent()
        {
            var hub = Hub;
            if (hub is null)
                return;
            // The event has no arguments, so the 0 only fills the parameter and the callback
            // ignores it.
            hub.ByByPass(0, static (t, _) => t.GetShopEvent());
            // Achievements hear of the shop event first. ShopNotice then goes through ByPass to
            // the tasks, where only a BuyGameItemTask reacts, so a mission waiting for a purchase
            // can move on although tasks do not receive GetShopEvent from here.
            hub.ShopNotice();
        }

        public void VehicleDrawingEvent(DrivableVehicle vehicle) =>
            Hub?.ByByPass(vehicle, static (t, v) => t.VehicleDrawingEvent(v));
    }
}
