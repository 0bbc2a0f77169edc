using System.Collections;
using Stacktown.Engine;

namespace Qor.Tollan.UI;

/// <summary>A screen that runs as a prompt when a level succeeds: the UI manager waits for its routine to end.</summary>
public abstract class TollanPrompt : Component
{
    public virtual IEnumerator PromptWaiter()
    {
        yield break;
    }
}
