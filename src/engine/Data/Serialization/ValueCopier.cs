using System.Linq.Expressions;
using Foamline.Engine.Core;

namespace Foamline.Engine.Data.Serialization;

/// <summary>
/// The copy of a value of declared type <typeparamref name="T"/>, built once per type.
/// <see cref="Copy"/> is null when plain assignment already copies the value.
/// </summary>
internal static class ValueCopier<T>
{
    public static readonly Func<T, CopyContext, T>? Copy = Build();

    private static Func<T, CopyContext, T>? Build()
    {
        if (!CopyKinds.NeedsCopy(typeof(T))) return null;
        return CopyKinds.Of(typeof(T)) switch
        {
            CopyKind.EngineObject => static (value, context) => (T)(object?)context.Remap((EngineObject?)(object?)value)!,
            CopyKind.Struct => BuildStructCopy(),
            _ => static (value, context) => (T)ObjectCopier.Copy(value, context)!,
        };
    }

    /// <summary>Takes the struct by value and replaces each serialised field that needs it by its copy.</summary>
    private static Func<T, CopyContext, T> BuildStructCopy()
    {
        var value = Expression.Parameter(typeof(T), "value");
        var context = Expression.Parameter(typeof(CopyContext), "context");
        var body = new List<Expression>();
        foreach (var field in SerializedFields.Of(typeof(T)))
        {
            var copy = FieldCopyExpressions.CopyOf(Expression.Field(value, field), context);
            if (copy != null) body.Add(Expression.Assign(Expression.Field(value, field), copy));
        }
        body.Add(value);
        return Expression.Lambda<Func<T, CopyContext, T>>(Expression.Block(body), value, context).Compile();
    }
}
