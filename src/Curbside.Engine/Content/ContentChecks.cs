namespace Curbside.Engine.Content;

/// <summary>Runs every <see cref="IContentCheck"/> once a load has read all files; a check's own fault is a report line.</summary>
internal static class ContentChecks
{
    public static void Run(ContentCheckContext context)
    {
        foreach (var type in ContentTypes.CheckTypes())
        {
            try
            {
                ((IContentCheck)Activator.CreateInstance(type)!).Run(context);
            }
            catch (Exception e)
            {
                context.Error(type.Name, 0, string.Empty, $"the content check failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
