namespace Zarvo.Core;

/// <summary>The device class <see cref="DeviceTypeChecker"/> reports.</summary>
#pragma warning disable CA1707, IDE1006 // the framework's type name
public enum ENUM_Device_Type
#pragma warning restore CA1707, IDE1006
{
    Tablet = 0,
    Phone = 1,
}
