namespace Game;

// Components of pooled objects hear when their object is taken (Init) and handed back (DeInit).
public interface IInitable
{
    void Init();

    void DeInit();
}
