/*
 * Finds an IFirebase implementation by reflection on first use and hands out that same object
 * until an engine reset clears it.
 */
using System;
using System.Linq;
using Foamline.Engine.Core;
using Vellmark.Utility;

namespace Vellmark.Firebase;

/// <summary>The one analytics platform object of the process, made from the first implementation found.</summary>
public static class FirebaseWrapper
{
    private static readonly object Gate = new();
    private static IFirebase? firebase;

    static FirebaseWrapper() => EngineStatics.RegisterReset(() => firebase = null);

    public static IFirebase Firebase
    {
        get
        {
            // The lock keeps two threads that ask at the same time from creating two objects.
            lock (Gate)
            {
                if (firebase != null) return firebase;
                // A failed search stores nothing, so the next read searches again.
                var type = ReflectionUtility.GetInheritingTypes(typeof(IFirebase)).FirstOrDefault()
                    ?? throw new InvalidOperationException("No Firebase implementation found.");
                firebase = (IFirebase)ReflectionUtility.CreateInstance(type)!;
                Log.InfoFormat("Created: {0}", type.Name);
                return firebase;
            }
        }
    }
}
