namespace Sdk;
