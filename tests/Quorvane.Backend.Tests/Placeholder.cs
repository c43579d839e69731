namespace Quorvane.Backend.Tests; public class Placeholder { }
