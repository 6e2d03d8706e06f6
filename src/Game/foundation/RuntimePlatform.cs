namespace Quvo.Game.Foundation;

/// <summary>The platforms a build may run on; bundle folders are named after some of them.</summary>
public enum RuntimePlatform
{
    LinuxPlayer = 0,
    OSXPlayer = 1,
    WindowsPlayer = 2,
    IPhonePlayer = 3,
    Android = 4,
    WebGLPlayer = 5,
}
