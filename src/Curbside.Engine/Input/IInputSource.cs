namespace Curbside.Engine.Input;

/// <summary>Where a frame's input comes from; the backend fills it once per frame.</summary>
public interface IInputSource
{
}
