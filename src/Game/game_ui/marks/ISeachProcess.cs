namespace Game.UI;

// One kind of nearest-target search driven by SearchProcessing.
public interface ISeachProcess
{
    void Initialize();

    void Processing();

    void Release();
}
