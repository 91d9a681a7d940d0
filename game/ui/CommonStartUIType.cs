/// <summary>The hint variants of the start screen.</summary>
public enum CommonStartUIType
{
    JoyStick = 0,
    Slide = 1,
    Tap = 2,
}
