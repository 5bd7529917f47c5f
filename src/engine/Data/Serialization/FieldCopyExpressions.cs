using System.Linq.Expressions;

namespace Foamline.Engine.Data.Serialization;

/// <summary>Expression pieces shared by the compiled struct and class field copies.</summary>
internal static class FieldCopyExpressions
{
    /// <summary>The copy of <paramref name="value"/>, or null when assigning it as it is is already a copy.</summary>
    public static Expression? CopyOf(Expression value, ParameterExpression context)
    {
        if (!CopyKinds.NeedsCopy(value.Type)) return null;
        var copier = typeof(ValueCopier<>).MakeGenericType(value.Type).GetField(nameof(ValueCopier<int>.Copy))!;
        return Expression.Invoke(Expression.Field(null, copier), value, context);
    }

    /// <summary>Every serialised field of <paramref name="source"/> assigned, copied where needed, to <paramref name="destination"/>.</summary>
    public static IEnumerable<Expression> CopyFields(Type type, Expression source, Expression destination, ParameterExpression context)
    {
        foreach (var field in SerializedFields.Of(type))
        {
            var value = Expression.Field(source, field);
            yield return Expression.Assign(Expression.Field(destination, field), CopyOf(value, context) ?? value);
        }
    }
}
