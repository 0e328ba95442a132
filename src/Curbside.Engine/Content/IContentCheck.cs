namespace Curbside.Engine.Content;

/// <summary>
/// A check across content files, run once every file has loaded (by <see cref="ContentLibrary.Load"/> and
/// <see cref="ContentLibrary.Check"/>): that a scene has what the game needs in it, that names one file gives
/// exist in another, and the like. The loader runs every non-abstract implementation with a parameterless
/// constructor in the Curbside assemblies, so the game adds its own checks by writing them.
/// </summary>
public interface IContentCheck
{
    /// <summary>Reports every problem found to the context, each with its file and line.</summary>
    void Run(ContentCheckContext context);
}
