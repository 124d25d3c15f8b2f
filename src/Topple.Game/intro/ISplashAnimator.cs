namespace Topple.Game.intro;

/// <summary>Anything the logo sequence drives: it is reset, set going, and asked whether it has got where it waits for.</summary>
public interface ISplashAnimator
{
    void Init();

    void StartAnimation();

    bool GetIsFinish();
}
