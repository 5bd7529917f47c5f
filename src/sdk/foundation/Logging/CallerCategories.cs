using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Reflection;

namespace Vellmark.FilteredLogger;

/// <summary>
/// Derives a message's categories from its caller: the first stack frame outside the logging
/// types, with compiler-generated closures, lambdas and state machines mapped back to the class
/// and method they were written in.
/// </summary>
internal static class CallerCategories
{
    private static readonly Type[] LoggingTypes = { typeof(Log), typeof(Logger), typeof(MessageArgs) };

    public static List<string> FromStack()
    {
        var result = new List<string>();
        var frames = new StackTrace(1, false).GetFrames();
        foreach (var frame in frames)
        {
            var method = frame.GetMethod();
            var type = method?.DeclaringType;
            if (method == null || type == null || IsLoggingType(type)) continue;
            Describe(type, method, out var namespaceName, out var className, out var methodName);
            AddCategories(result, namespaceName, className, methodName);
            break;
        }
        return result;
    }

    /// <summary>"A", "A.B", …, "N.C.M" for a namespaced caller, only "C" for one without namespace.</summary>
    internal static void AddCategories(List<string> result, string namespaceName, string className, string methodName)
    {
        if (namespaceName.Length == 0)
        {
            result.Add(className);
            return;
        }
        var full = namespaceName + "." + className + "." + methodName;
        for (var i = full.IndexOf('.'); i >= 0; i = full.IndexOf('.', i + 1)) result.Add(full.Substring(0, i));
        result.Add(full);
    }

    private static bool IsLoggingType(Type type)
    {
        for (var t = type; t != null; t = t.DeclaringType)
        {
            if (Array.IndexOf(LoggingTypes, t) >= 0) return true;
        }
        return false;
    }

    private static void Describe(Type type, MethodBase method, out string namespaceName, out string className, out string methodName)
    {
        methodName = GeneratedOriginalName(method.Name) ?? method.Name;
        var owner = type;
        while (owner.Name.Contains('<') && owner.DeclaringType != null)
        {
            // A state machine "<Method>d__N" names the method; closure classes "<>c…" do not.
            var fromType = GeneratedOriginalName(owner.Name);
            if (fromType != null && GeneratedOriginalName(method.Name) == null) methodName = fromType;
            owner = owner.DeclaringType;
        }
        namespaceName = owner.Namespace ?? string.Empty;
        className = owner.Name;
        var tick = className.IndexOf('`');
        if (tick >= 0) className = className.Substring(0, tick);
    }

    /// <summary>The name between '&lt;' and '&gt;' of a compiler-generated name, or none.</summary>
    private static string? GeneratedOriginalName(string name)
    {
        if (name.Length == 0 || name[0] != '<') return null;
        var close = name.IndexOf('>');
        return close > 1 ? name.Substring(1, close - 1) : null;
    }
}
