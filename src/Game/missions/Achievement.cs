using Engine;

// Saved achievement progress is tagged "Achievement+SaveLoadAchievmentStruct", so this class stays
// in the global namespace.
public abstract class Achievement : Behaviour
{
    public struct SaveLoadAchievmentStruct
    {
        public bool isDone;
        public int achiveCounter;
        public int achiveTarget;

        public SaveLoadAchievmentStruct(bool done, int counter, int target)
        {
            isDone = done;
            achiveCounter = counter;
            achiveTarget = target;
        }
    }
}
