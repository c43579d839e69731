using System.Globalization;

namespace Quorvane.BaseNetworking;

/// <summary>
/// Binds the positional arguments of a delivered call to a handler's parameters. A call that
/// ran locally carries the sender's own values; one from the wire carries what the relay
/// decodes (enumerations as integers, lists as object arrays), so both are brought to the
/// declared types. Anything that does not fit is refused rather than thrown into the handler.
/// </summary>
internal static class RpcArguments
{
    public static bool TryBind(RpcMethod method, object?[] args, NetMessageInfo info, out object?[] bound, out string why)
    {
        var parameters = method.ParameterTypes;
        bool wantsInfo = method.WantsInfo;
        int expected = method.SentCount;
        bound = new object?[parameters.Length];
        if (args.Length != expected)
        {
            why = $"{args.Length} arguments, {expected} expected";
            return false;
        }
        for (int i = 0; i < expected; i++)
        {
            if (!TryConvert(args[i], parameters[i], out bound[i]))
            {
                why = $"argument {i} ({args[i]?.GetType().Name ?? "null"}) is not a {parameters[i].Name}";
                return false;
            }
        }
        if (wantsInfo) bound[^1] = info;
        why = "";
        return true;
    }

    public static bool TryConvert(object? value, Type target, out object? result)
    {
        result = null;
        if (value == null) return !target.IsValueType || Nullable.GetUnderlyingType(target) != null;
        if (target.IsInstanceOfType(value)) { result = value; return true; }
        if (target.IsEnum)
        {
            if (!IsInteger(value)) return false;
            result = Enum.ToObject(target, Convert.ToInt64(value, CultureInfo.InvariantCulture));
            return true;
        }
        if (target == typeof(int) || target == typeof(short) || target == typeof(long) || target == typeof(byte))
        {
            if (!IsInteger(value) && value is not Enum) return false;
            try { result = Convert.ChangeType(Convert.ToInt64(value, CultureInfo.InvariantCulture), target, CultureInfo.InvariantCulture); }
            catch (OverflowException) { return false; }
            return true;
        }
        if (target == typeof(float) || target == typeof(double))
        {
            if (!IsInteger(value) && value is not float && value is not double) return false;
            result = Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
            return true;
        }
        if (target.IsArray && value is Array source)
        {
            var element = target.GetElementType()!;
            var array = Array.CreateInstance(element, source.Length);
            for (int i = 0; i < source.Length; i++)
            {
                if (!TryConvert(source.GetValue(i), element, out var item)) return false;
                array.SetValue(item, i);
            }
            result = array;
            return true;
        }
        return false;
    }

    private static bool IsInteger(object value) => value is byte or sbyte or short or ushort or int or uint or long;
}
