/*
 * Provides a delayed-call routine and three log methods, one per severity, which all build their
 * line through Format.
 */
using System.Collections;
using System.Text;
using Stacktown.Engine;
using Stacktown.Engine.Diagnostics;

namespace Qor.Tollan;

/// <summary>The delayed action of timed routines and the diagnostic log lines.</summary>
public static class Helper
{
    /// <summary>A routine that runs <paramref name="action"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public static IEnumerator InvokeAction(Action action, float delay)
    {
        // An iterator body runs only when stepped, so calling InvokeAction without starting the
        // returned routine never runs the action.
        yield return new Stacktown.Engine.Routines.WaitForSeconds(delay);
        action();
    }

    public static void Log(object? a = null, object? b = null, object? c = null, object? d = null, EngineObject? context = null) =>
        Stacktown.Engine.Diagnostics.Log.Info(Format(a, b, c, d, context));

    public static void LogWarning(object? a = null, object? b = null, object? c = null, object? d = null, EngineObject? context = null) =>
        Stacktown.Engine.Diagnostics.Log.Warning(Format(a, b, c, d, context));

    public static void LogError(object? a = null, object? b = null, object? c = null, object? d = null, EngineObject? context = null) =>
        Stacktown.Engine.Diagnostics.Log.Error(Format(a, b, c, d, context));

    /// <summary>
    /// Joins the non-null values with single spaces, then adds the context's name in brackets:
    /// "Paid", null, 5 with a context named Door gives "Paid 5 [Door]".
    /// </summary>
    private static string Format(object? a, object? b, object? c, object? d, EngineObject? context)
    {
        var text = new StringBuilder();
        foreach (var value in new[] { a, b, c, d })
        {
            if (value == null)
            {
                continue;
            }
            // Testing the text so far, not the position, avoids a leading space when the first
            // values are null.
            if (text.Length > 0)
            {
                text.Append(' ');
            }
            text.Append(value);
        }
        if (context != null)
        {
            text.Append(" [").Append(context.Name).Append(']');
        }
        return text.ToString();
    }
}
